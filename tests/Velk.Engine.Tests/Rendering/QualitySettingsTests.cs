/*
 * Sets quality levels on an engine and checks the level used, the render scale of the next draw
 * list and the logged warning.
 */
using Velk.Engine.Diagnostics;
using Velk.Engine.Rendering;

namespace Velk.Engine.Tests.Rendering;

public sealed class QualitySettingsTests
{
    [Theory]
    [InlineData(0, 0, 0.5f, false)]
    [InlineData(1, 1, 1f, false)]
    [InlineData(2, 2, 2f, false)]
    [InlineData(-1, 0, 0.5f, true)]
    [InlineData(9, 2, 2f, true)]
    public void A_level_sets_the_render_scale_of_the_next_draw_list_and_a_number_without_a_level_takes_the_nearest(int asked, int used, float renderScale, bool warned)
    {
        var engine = new Core.Engine(seed: 1);
        var lines = new List<string>();
        var sink = new ListSink(lines);
        // The log is shared by the whole process, so the finally block removes the sink even when
        // an assert fails.
        Log.AddSink(sink);
        try
        {
            Assert.Equal(QualitySettings.DefaultLevel, engine.Quality.Level);

            engine.Quality.SetQualityLevel(asked);
            // The scale is read from the draw list after a frame has been stepped.
            engine.Step(1f / 60f);

            Assert.Equal(used, engine.Quality.Level);
            Assert.Equal(renderScale, engine.DrawList.RenderScale);
            // Compared in both directions: a valid level must not log this line. Level 9 is
            // reported with level 2 as its replacement.
            Assert.Equal(warned, lines.Contains($"There is no quality level {asked}; level {used} ({QualitySettings.Levels[used].Name}) is used."));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }
}
