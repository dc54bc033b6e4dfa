/*
 * Boots the game, steps once and checks that the launch screen's background and logo each have a
 * sprite with a texture of the expected size.
 */
using Velk.Engine.UI;
using VelkGame.TestHost;

namespace VelkGame.Tests.startup;

public class LaunchScreenTests
{
    [Theory]
    [InlineData("Framework/UIRoot/LaunchScreen/Background", 1080, 1920)]
    [InlineData("Framework/UIRoot/LaunchScreen/Logo", 800, 400)]
    public void The_first_scene_shows_its_pictures_from_the_launch_package(string path, int width, int height)
    {
        using var game = TestGame.Boot();
        game.Step();

        Image image = game.FindObject(path).GetComponent<Image>()!;

        Assert.NotNull(image.Sprite);
        Assert.Equal(width, image.Sprite.Texture.Width);
        Assert.Equal(height, image.Sprite.Texture.Height);
        // A picture of the right size would not reveal a complaint logged while the scene was
        // loading.
        Assert.DoesNotContain(game.LogLines, line => line.StartsWith("[Error]") || line.StartsWith("[Warning] The launch package"));
    }
}
