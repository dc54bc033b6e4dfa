/*
 * Fixes the exact location strings AssetUtility builds for tables, forms, sounds and scenes, since
 * assets are looked up by these strings.
 */
namespace VelkGame.Tests.resources;

public class AssetUtilityTests
{
    /// <summary>
    /// Stands for a caller's own enum: the scene location is built from the member's name, so
    /// MainGame gives "MainGame.scene".
    /// </summary>
    public enum SceneName
    {
        MainGame,
    }

    [Fact]
    public void Locations_are_formed_as_the_game_expects()
    {
        Assert.Equal("Assets/AssetBundle/TextAssets/DataTables/bytes/X.bytes", AssetUtility.GetLubanTableAsset("X"));
        Assert.Equal("Assets/AssetBundle/Prefabs/UIForm/Pop/ResultForm.prefab", AssetUtility.GetUIFormAsset("Pop", "ResultForm"));
        Assert.Equal("Assets/AssetBundle/Audio/Music/menu", AssetUtility.GetSoundAsset("Music", "menu"));
        Assert.Equal("Assets/AssetBundle/Scenes/Main.scene", AssetUtility.GetSceneAsset("Main"));
        Assert.Equal("Assets/AssetBundle/Scenes/MainGame.scene", AssetUtility.GetSceneAsset(SceneName.MainGame));
    }
}
