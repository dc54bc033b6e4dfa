using System.Numerics;
using cfg;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Rules.Board;
using VelkGame.Rules.Kinds;

namespace VelkGame;

/// <summary>
/// Where the guide's pointer goes, found on the live battle screen and board every time it is
/// asked: the shop slot offering the gear a step needs, the cell it should land on, the start and
/// refresh buttons, all as screen points from the objects' own positions (the board through the
/// main camera, the forms through the UI camera), so the pointer follows them wherever they move.
/// </summary>
public static class GuideTargets
{
    /// <summary>The path of <paramref name="step"/>'s pointer; false when there is nothing to point at.</summary>
    public static bool TryFind(GuideStep step, out Vector2 from, out Vector2 to)
    {
        from = to = default;
        if (FormManager.Instance.gameForm is not { } form || GearManager.Instance is not { } board || board.gearList.Count != BoardGrid.CellCount)
        {
            return false;
        }
        return step switch
        {
            GuideStep.PlaceHero => TryDrag(form, board, IsHero, EmptyBesideMotor(board), out from, out to),
            GuideStep.PlaceMultiplier => TryDrag(form, board, IsMultiplier, EmptyBesideHero(board, awayFromMotors: true) ?? EmptyBesideHero(board, awayFromMotors: false), out from, out to),
            GuideStep.PressStart => TryTap(form.btn_Start, out from, out to),
            GuideStep.Merge => TryMerge(form, board, out from, out to),
            _ => false,
        };
    }

    /// <summary>True for a gear whose completed turns send out a hero.</summary>
    public static bool IsHero(CGear? gear) => gear is not null && GearKinds.Of(gear.GearType).Yield == GearYield.Hero;

    private static bool IsMultiplier(CGear? gear) => GearManager.IsMultiplier(gear);

    private static bool Merges(CGear? gear) =>
        gear is not null && GearKinds.Of(gear.GearType).Merges && !string.IsNullOrEmpty(gear.NextGear);

    /// <summary>True when a neighbour of (x, y) holds a motor.</summary>
    public static bool BesideMotor(GearManager board, int x, int y) => AnyNeighbour(board, x, y, static cell => cell.isSetMotor);

    /// <summary>True when a neighbour of (x, y) holds a hero gear.</summary>
    public static bool BesideHero(GearManager board, int x, int y) => AnyNeighbour(board, x, y, static cell => IsHero(cell.m_gearData));

    private static bool AnyNeighbour(GearManager board, int x, int y, Func<GearItem, bool> test)
    {
        for (int d = 0; d < 4; d++)
        {
            int nx = x + (d == 0 ? -1 : d == 1 ? 1 : 0);
            int ny = y + (d == 2 ? -1 : d == 3 ? 1 : 0);
            if (nx >= 0 && nx < BoardGrid.Rows && ny >= 0 && ny < BoardGrid.Columns && test(board.CellAt(nx, ny)))
            {
                return true;
            }
        }
        return false;
    }

    private static GearItem? EmptyBesideMotor(GearManager board)
    {
        foreach (GearItem cell in board.gearList)
        {
            if (IsEmpty(cell) && BesideMotor(board, cell.i, cell.j))
            {
                return cell;
            }
        }
        return null;
    }

    private static GearItem? EmptyBesideHero(GearManager board, bool awayFromMotors)
    {
        foreach (GearItem cell in board.gearList)
        {
            if (IsEmpty(cell) && BesideHero(board, cell.i, cell.j) && !(awayFromMotors && BesideMotor(board, cell.i, cell.j)))
            {
                return cell;
            }
        }
        return null;
    }

    private static bool IsEmpty(GearItem cell) => !cell.isSetMotor && cell.m_gearData is null;

    /// <summary>From the first slot offering a gear <paramref name="wanted"/> takes to <paramref name="cell"/>; with no such offer, a tap on the refresh button.</summary>
    private static bool TryDrag(GameForm form, GearManager board, Func<CGear?, bool> wanted, GearItem? cell, out Vector2 from, out Vector2 to)
    {
        from = to = default;
        if (cell is null)
        {
            return false;
        }
        if (OfferOf(form, wanted, null) is not { } slot)
        {
            return TryTap(form.btn_Refresh, out from, out to);
        }
        from = OnScreen(slot.Transform, SystemEntry.UICamera);
        to = OnScreen(cell.Transform, SystemEntry.MainCamera);
        return true;
    }

    /// <summary>
    /// A merge to show: a shop offer onto the equal gear on the board, else one board gear onto its
    /// equal; with neither, a tap on the refresh button.
    /// </summary>
    private static bool TryMerge(GameForm form, GearManager board, out Vector2 from, out Vector2 to)
    {
        foreach (GearItem cell in board.gearList)
        {
            if (!Merges(cell.m_gearData))
            {
                continue;
            }
            string id = cell.m_gearData!.Id;
            if (OfferOf(form, Merges, id) is { } slot)
            {
                from = OnScreen(slot.Transform, SystemEntry.UICamera);
                to = OnScreen(cell.Transform, SystemEntry.MainCamera);
                return true;
            }
            foreach (GearItem other in board.gearList)
            {
                if (other != cell && other.m_gearData?.Id == id)
                {
                    from = OnScreen(other.Transform, SystemEntry.MainCamera);
                    to = OnScreen(cell.Transform, SystemEntry.MainCamera);
                    return true;
                }
            }
        }
        return TryTap(form.btn_Refresh, out from, out to);
    }

    private static GearShopLogic? OfferOf(GameForm form, Func<CGear?, bool> wanted, string? id)
    {
        foreach (GearShopLogic slot in form.list_Build)
        {
            if (slot.GameObject.ActiveInHierarchy && wanted(slot.Gear) && (id is null || slot.Gear!.Id == id))
            {
                return slot;
            }
        }
        return null;
    }

    private static bool TryTap(Button? button, out Vector2 from, out Vector2 to)
    {
        from = to = default;
        if (button is null || !button.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        from = to = OnScreen(button.Transform, SystemEntry.UICamera);
        return true;
    }

    /// <summary>The centre of <paramref name="target"/>'s rectangle (or its position) on the screen through <paramref name="camera"/>.</summary>
    public static Vector2 OnScreen(Transform target, Velk.Engine.Cameras.Camera? camera)
    {
        Vector2 world = target is RectTransform rect ? rect.TransformPoint(rect.Rect.Center) : target.Position;
        return RectTransformUtility.WorldToScreenPoint(camera, world);
    }
}
