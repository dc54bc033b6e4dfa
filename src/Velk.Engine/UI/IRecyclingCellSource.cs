using Velk.Engine.Objects;

namespace Velk.Engine.UI;

/// <summary>Supplies a <see cref="RecyclingList"/> with its cells and takes back the ones that scrolled out of view.</summary>
public interface IRecyclingCellSource
{
    /// <summary>A UI object to show the entry <paramref name="index"/>; the list places it in its content and activates it.</summary>
    GameObject GetObject(int index);

    /// <summary>Takes back a cell the list no longer shows.</summary>
    void ReturnObject(Transform cell);
}

/// <summary>Fills a <see cref="RecyclingList"/>'s cells with their entries.</summary>
public interface IRecyclingDataSource
{
    /// <summary>Makes <paramref name="cell"/> show the entry <paramref name="index"/>.</summary>
    void ProvideData(Transform cell, int index);
}
