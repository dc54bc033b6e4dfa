using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The cell source and data source of one recycling list: cells are copies of <see cref="item"/>,
/// made on demand and then only recycled through <see cref="pool"/>; each cell's
/// <see cref="ScrollItemBase"/> is told the list position it shows. A cell given back gets the
/// message "ScrollCellReturn", is hidden and waits under this object.
/// <para>Life cycle: no hooks; the list calls <see cref="GetObject"/>, <see cref="ReturnObject"/> and <see cref="ProvideData"/>.</para>
/// </summary>
public sealed class CommonScro : Behaviour, IRecyclingCellSource, IRecyclingDataSource
{
    /// <summary>The message a cell gets when the list gives it back.</summary>
    public const string CellReturnMessage = "ScrollCellReturn";

    /// <summary>The cell template; a UI object with a <see cref="ScrollItemBase"/>.</summary>
    public GameObject? item;

    /// <summary>The list this object feeds.</summary>
    public RecyclingList? scrollRect;

    /// <summary>The cells not in use.</summary>
    public readonly Stack<Transform> pool = new();

    /// <summary>True once this object feeds the list.</summary>
    public bool isInit;

    private RecyclingList List => scrollRect ?? throw new InvalidOperationException($"The list source '{GameObject.Path}' has no list (scrollRect).");

    /// <summary>Sets the number of list items and fills the cells from the first item; the first call makes this object the list's cell and data source.</summary>
    public void SetTotalCount(int count)
    {
        RecyclingList list = List;
        if (!isInit)
        {
            list.CellSource = this;
            list.DataSource = this;
            isInit = true;
        }
        list.SetCount(count);
        list.RefillCells();
    }

    /// <summary>Scrolls the list so that the item <paramref name="index"/> is reached within <paramref name="time"/> seconds.</summary>
    public void SkipToIndex(int index, float time) => List.ScrollTo(index, time);

    /// <inheritdoc/>
    public GameObject GetObject(int index)
    {
        if (pool.TryPop(out Transform? kept))
        {
            kept.GameObject.SetActive(true);
            return kept.GameObject;
        }
        GameObject template = item ?? throw new InvalidOperationException($"The list source '{GameObject.Path}' has no cell template (item).");
        GameObject cell = EngineObject.Instantiate(template, Transform);
        cell.SetActive(true);
        return cell;
    }

    /// <inheritdoc/>
    public void ReturnObject(Transform cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.GameObject.SendMessage(CellReturnMessage);
        cell.GameObject.SetActive(false);
        cell.SetParent(Transform, worldPositionStays: false);
        pool.Push(cell);
    }

    /// <inheritdoc/>
    public void ProvideData(Transform cell, int index)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.GameObject.GetComponent<ScrollItemBase>() is ScrollItemBase shown)
        {
            shown.SetIndex(index);
        }
        else
        {
            Log.Error($"The list cell '{cell.GameObject.Path}' has no {nameof(ScrollItemBase)}; it cannot show item {index}.");
        }
    }
}
