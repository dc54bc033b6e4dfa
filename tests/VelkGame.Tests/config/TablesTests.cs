/*
 * Checks the order in which Tables.LoadAsync asks its callback for tables, and that it stops at
 * the first broken one. The callback records each requested name and stands in for asset loading.
 */
namespace VelkGame.Tests.config;

public class TablesTests
{
    private static readonly string[] s_loadOrder =
    [
        "dcform", "dcmusic", "dclanguage", "dcgolbal", "dcmap", "dctalent", "dchero",
        "dcherolevel", "dclevel", "dcgear", "dcchapter", "dcgearshop", "dcfeature", "dcstakes",
    ];

    [Fact]
    public void Tables_are_requested_in_order_and_each_only_after_the_previous_one_is_built()
    {
        var requested = new List<string>();
        var pending = new Queue<TaskCompletionSource<TableReader>>();
        var tables = new Tables();
        Task load = tables.LoadAsync(name =>
        {
            requested.Add(name);
            var source = new TaskCompletionSource<TableReader>();
            pending.Enqueue(source);
            return source.Task;
        });

        for (int i = 0; i < s_loadOrder.Length; i++)
        {
            Assert.Equal(i + 1, requested.Count);
            Assert.Single(pending);
            // Completing the task lets the loader build this table and request the next before
            // SetResult returns, so the following round can check at once. Finding one pending
            // request each time rules out parallel loading.
            pending.Dequeue().SetResult(new TableReader([0x00]));
        }

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal(s_loadOrder, requested);
        Assert.Empty(tables.DCFeature.DataList);
        Assert.Empty(tables.DCForm.DataList);
    }

    [Fact]
    public void A_broken_table_ends_the_load_before_later_tables_are_requested()
    {
        var requested = new List<string>();
        var tables = new Tables();

        Task load = tables.LoadAsync(name =>
        {
            requested.Add(name);
            // A lone 0x01 announces one record with no bytes behind it, so dcmap fails while
            // decoding.
            return Task.FromResult(new TableReader(name == "dcmap" ? [0x01] : [0x00], name));
        });

        Assert.IsType<TableSerializationException>(load.Exception?.InnerException);
        Assert.Equal("dcmap", requested[^1]);
        Assert.Null(tables.DCTalent);
    }
}
