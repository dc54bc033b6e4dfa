using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>
/// Fits the battlefield to the view for a wave: the main camera rises until the board's lower edge
/// sits at the bottom of the view, and the field between the board's top and the screen's top bar
/// becomes the lanes' ground. The field's rectangle clips the units and the numbers over them (a
/// mask, so nothing walks over the top bar), and each lane's end is set just inside the field's top
/// edge: an enemy appears there whole and a hero's walk ends there. A field taller than the lane
/// picture is cut at the picture's top and the camera stays lower instead.
/// <para>Life cycle: no hooks; the battle screen calls <see cref="Fit"/> when a wave begins, when no
/// unit is on the lanes, so a changed window shape is followed at the next wave.</para>
/// </summary>
public sealed class BattlefieldLayout : Behaviour
{
    /// <summary>Board units between the board's lower edge and the bottom of the view during a wave.</summary>
    public const float BottomMargin = 12f;

    /// <summary>Board units left free between the field's top edge and the screen's top bar.</summary>
    public const float TopGap = 8f;

    /// <summary>Board units from the field's top edge down to a lane's end: a whole unit with its bar fits above it.</summary>
    public const float LaneEndDepth = 64f;

    /// <summary>The board's rectangle; board units are world units.</summary>
    public RectTransform? board;

    /// <summary>The lane picture; the field never reaches above it.</summary>
    public RectTransform? lanePicture;

    /// <summary>The clipping rectangle units walk in; its lower edge stays where the scene puts it.</summary>
    public RectTransform? field;

    /// <summary>The board whose lanes end at the field's top.</summary>
    public GearManager? lanes;

    /// <summary>World height of the field's top edge after the last <see cref="Fit"/>.</summary>
    public float FieldTopWorldY { get; private set; }

    /// <summary>The main camera's height for a wave, as the last <see cref="Fit"/> gave it.</summary>
    public float WaveCameraY { get; private set; }

    /// <summary>
    /// Lays the field out for a view whose top <paramref name="topBarShare"/> (0 … 1 of its height)
    /// is covered by the screen's top bar, and returns the main camera's height for the wave.
    /// </summary>
    public float Fit(float topBarShare)
    {
        RectTransform boardRect = board ?? throw new InvalidOperationException($"The battlefield '{GameObject.Path}' has no board rectangle.");
        RectTransform area = field ?? throw new InvalidOperationException($"The battlefield '{GameObject.Path}' has no field rectangle.");
        float halfHeight = SystemEntry.MainCamera?.OrthographicSize ?? 0f;
        Rect boardBox = boardRect.Rect;
        float boardBottom = boardRect.TransformPoint(new Vector2(0f, boardBox.Y)).Y;
        float topBar = Math.Clamp(topBarShare, 0f, 1f) * 2f * halfHeight;
        float cameraY = boardBottom - BottomMargin + halfHeight;
        float fieldTop = cameraY + halfHeight - topBar - TopGap;
        if (lanePicture is not null)
        {
            Rect picture = lanePicture.Rect;
            float pictureTop = lanePicture.TransformPoint(new Vector2(0f, picture.YMax)).Y;
            if (fieldTop > pictureTop)
            {
                cameraY -= fieldTop - pictureTop;
                fieldTop = pictureTop;
            }
        }
        FieldTopWorldY = fieldTop;
        WaveCameraY = cameraY;
        StretchField(area, fieldTop);
        EndLanesAt(fieldTop - LaneEndDepth);
        return cameraY;
    }

    /// <summary>Keeps the field's lower edge and width and moves its upper edge to world height <paramref name="topWorldY"/>.</summary>
    private static void StretchField(RectTransform area, float topWorldY)
    {
        Transform parent = area.Parent ?? throw new InvalidOperationException($"The field '{area.GameObject.Path}' has no parent.");
        Rect box = area.Rect;
        float bottom = parent.InverseTransformPoint(area.TransformPoint(new Vector2(0f, box.Y))).Y;
        float top = parent.InverseTransformPoint(new Vector2(0f, topWorldY)).Y;
        float height = MathF.Max(0f, top - bottom);
        area.SizeDelta = area.SizeDelta with { Y = area.SizeDelta.Y + height - box.Height };
        area.AnchoredPosition = area.AnchoredPosition with { Y = area.AnchoredPosition.Y + (height - box.Height) * area.Pivot.Y };
    }

    /// <summary>
    /// Puts every lane's last point at world height <paramref name="endWorldY"/> and its point
    /// before halfway between the bend and the end, so the straight run stays straight.
    /// </summary>
    private void EndLanesAt(float endWorldY)
    {
        if (lanes is null)
        {
            return;
        }
        foreach (Transform[] lane in lanes.Lanes)
        {
            if (lane.Length < 3)
            {
                continue;
            }
            Transform end = lane[^1];
            Transform before = lane[^2];
            Transform bend = lane[^3];
            float y = MathF.Max(endWorldY, bend.Position.Y);
            end.Position = end.Position with { Y = y };
            before.Position = before.Position with { Y = (bend.Position.Y + y) / 2f };
        }
    }
}
