/*
 * Checks that a scene load that cannot succeed reports one clear error everywhere and leaves the
 * running scene alone. Each test gets its own temporary folder, with the scene source rooted in a
 * subfolder so that files can also exist outside it. Loads from files finish during later steps,
 * so StepUntilDone drives the engine until the operation is done, and the results are checked
 * after that.
 */
using Velk.Engine.Scenes;
using Velk.Engine.Tests.Lifecycle;

namespace Velk.Engine.Tests.Scenes;

public sealed class SceneLoadFailureTests : EngineTest
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velk-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneLoadFailureTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Engine.Scenes.Source = new FileSceneSource(Path.Combine(_root, "scenes"));
    }

    public override void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Steps at most 200 times with a short sleep between, which gives the file read time to finish
    /// while keeping a stuck load from hanging the run.
    /// </summary>
    private void StepUntilDone(SceneLoadOperation op)
    {
        for (int i = 0; i < 200 && !op.IsDone; i++)
        {
            Step();
            Thread.Sleep(1);
        }
        Assert.True(op.IsDone, "The load never finished.");
    }

    [Fact]
    public void Load_without_a_scene_source_fails_at_once()
    {
        Engine.Scenes.Source = null;

        SceneLoadOperation op = Engine.Scenes.LoadScene("Main.scene");

        Assert.True(op.IsDone);
        Assert.Contains("no scene source", op.Error);
        Assert.False(Engine.Scenes.IsLoading);
        string? reported = null;
        // The operation has already failed here, so a callback added late must still be called,
        // and at once.
        op.Completed += o => reported = o.Error;
        Assert.Equal(op.Error, reported);
    }

    /// <summary>
    /// The two files outside the root really exist, so their error must come from the location and
    /// not from a missing file. The folder "scenes-evil" begins with the root's own name, which a
    /// plain comparison of path prefixes would accept.
    /// </summary>
    [Theory]
    [InlineData("Missing.scene", "not found")]
    [InlineData("../Outside.scene", "points outside")]
    [InlineData("../scenes-evil/Twin.scene", "points outside")]
    [InlineData("/etc/hostname", "points outside")]
    [InlineData("Broken.scene", "Broken.scene")]
    [InlineData("Unknown.scene", "No.Such.Component")]
    public void Failing_load_reports_its_error_to_the_callback_the_awaiter_and_the_log_and_keeps_the_current_scene(string location, string expectedError)
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes-evil"));
        File.WriteAllText(Path.Combine(_root, "Outside.scene"), "{\"objects\":[]}");
        File.WriteAllText(Path.Combine(_root, "scenes-evil", "Twin.scene"), "{\"objects\":[]}");
        File.WriteAllText(Path.Combine(_root, "scenes", "Broken.scene"), "{\"objects\":[{\"name\":");
        File.WriteAllText(Path.Combine(_root, "scenes", "Unknown.scene"), "{\"objects\":[{\"name\":\"A\",\"components\":[{\"type\":\"No.Such.Component\"}]}]}");
        var kept = new Objects.GameObject("Kept");
        Scene before = Engine.Scenes.ActiveScene;
        string? callbackError = null;

        SceneLoadOperation op = Engine.Scenes.LoadScene(location);
        op.Completed += o => callbackError = o.Error;
        // Even a location that will be refused counts as loading at first; its failure arrives in
        // a later step, after the callback is attached.
        Assert.True(Engine.Scenes.IsLoading);
        StepUntilDone(op);

        Assert.Contains(expectedError, op.Error);
        Assert.Equal(op.Error, callbackError);
        Assert.Null(op.Scene);
        Assert.True(op.Task.IsFaulted);
        // Single also shows that the failure is logged once, though the callback and the task
        // report it too.
        Assert.Contains(expectedError, Assert.Single(LogLines.Errors));
        Assert.False(Engine.Scenes.IsLoading);
        Assert.Same(before, Engine.Scenes.ActiveScene);
        // The old objects must outlive a failed load, so nothing may be destroyed before the new
        // scene has been read and its types found.
        Assert.True(Objects.EngineObject.Exists(kept));
    }
}
