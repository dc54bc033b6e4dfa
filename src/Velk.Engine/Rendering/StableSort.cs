using System.Runtime.InteropServices;

namespace Velk.Engine.Rendering;

/// <summary>
/// In-place stable insertion sort. The draw lists are sorted every frame and change little
/// between frames, so an already sorted list costs one comparison per item and nothing is allocated.
/// </summary>
internal static class StableSort
{
    public static void Sort<T>(List<T> list, IComparer<T> comparer)
    {
        Span<T> items = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
