/*
 * Checks how GameQueryServices.Query answers from a JSON list of shipped files, which each test
 * writes to the built-in resources folder or removes from it. The list file, the static
 * CompareFileCRC switch and the game's static state are shared by the whole process. The
 * constructor therefore resets before each test, and Dispose deletes the list and puts the switch
 * and statics back.
 */
using Velk.Engine.Assets;

namespace VelkGame.Tests.resources;

public sealed class GameQueryServicesTests : IDisposable
{
    private readonly string _listPath = Path.Combine(BuiltinResources.Directory, StreamingAssetsHelper.ManifestName + ".json");

    public GameQueryServicesTests()
    {
        Directory.CreateDirectory(BuiltinResources.Directory);
        // Queries keep the list once it is read, so without this reset a list read by an earlier
        // test could answer for this one.
        GameStatics.ResetAll();
    }

    public void Dispose()
    {
        File.Delete(_listPath);
        GameQueryServices.CompareFileCRC = false;
        GameStatics.ResetAll();
    }

    private void WriteList() => File.WriteAllText(_listPath, """
        { "BuildinFiles": [
          { "PackageName": "DefaultPackage", "FileName": "defaultpackage_ui_gear.bundle", "FileCRC32": "1a2b3c4d" },
          { "PackageName": "DefaultPackage", "FileName": "defaultpackage_scenes.bundle", "FileCRC32": "00ff00ff" } ] }
        """);

    [Theory]
    [InlineData("DefaultPackage", "defaultpackage_ui_gear.bundle", "1a2b3c4d", false, true)]
    [InlineData("DefaultPackage", "defaultpackage_ui_gear.bundle", "ffffffff", false, true)]
    [InlineData("DefaultPackage", "defaultpackage_ui_gear.bundle", "ffffffff", true, false)]
    [InlineData("DefaultPackage", "defaultpackage_ui_gear.bundle", "1a2b3c4d", true, true)]
    [InlineData("DefaultPackage", "defaultpackage_other.bundle", "1a2b3c4d", false, false)]
    [InlineData("OtherPackage", "defaultpackage_ui_gear.bundle", "1a2b3c4d", false, false)]
    public void A_query_answers_from_the_shipped_list(string package, string file, string crc, bool compareCrc, bool expected)
    {
        WriteList();
        GameQueryServices.CompareFileCRC = compareCrc;

        // With the switch off, "ffffffff" still gives true because package and file name match;
        // with it on, it differs from the listed 1a2b3c4d and gives false.
        Assert.Equal(expected, new GameQueryServices().Query(package, file, crc));
    }

    [Fact]
    public void Without_a_shipped_list_every_query_answers_false()
    {
        File.Delete(_listPath);

        Assert.False(new GameQueryServices().Query("DefaultPackage", "defaultpackage_ui_gear.bundle", "1a2b3c4d"));
    }

    [Fact]
    public void The_list_is_read_once_per_process()
    {
        WriteList();
        Assert.True(new GameQueryServices().Query("DefaultPackage", "defaultpackage_scenes.bundle", ""));

        File.Delete(_listPath);

        // A new service object still finds the entry after the file is gone, so the list is held
        // outside the instance.
        Assert.True(new GameQueryServices().Query("DefaultPackage", "defaultpackage_scenes.bundle", ""));
    }
}
