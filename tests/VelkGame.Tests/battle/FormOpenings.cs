using VelkGame.TestHost;

namespace VelkGame.Tests.battle;

/// <summary>What the log says about the level's forms being opened.</summary>
internal static class FormOpenings
{
    /// <summary>Times the log says a form of the level's template <paramref name="assetName"/> was opened.</summary>
    public static int Openings(this TestGame game, string assetName) =>
        game.LogLines.Count(line => line == "[Info] 打开界面" + AssetUtility.GetUIFormAsset("Game", assetName));
}
