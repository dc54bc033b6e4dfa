namespace VelkGame.Tests.procedures;

public sealed class ResourceServerTests
{
    private static readonly Uri Origin = new("https://assets.example.com");

    [Theory]
    [InlineData(HostPlatform.Android, false, "https://assets.example.com/MirelAsset/Android/1.2.0")]
    [InlineData(HostPlatform.IPhone, false, "https://assets.example.com/MirelAsset/IPhone/1.2.0")]
    [InlineData(HostPlatform.WebGL, true, "https://assets.example.com/MirelAsset/Test/WebGL/1.2.0")]
    [InlineData(HostPlatform.Other, false, "https://assets.example.com/MirelAsset/PC+hz")]
    [InlineData(HostPlatform.Other, true, "https://assets.example.com/MirelAsset/Test/PC+hz")]
    public void The_host_address_is_the_release_or_test_folder_with_the_platform_and_version(HostPlatform platform, bool isTest, string expected)
    {
        string host = ResourceServer.HostServerUrl(Origin, isTest, platform, "1.2.0");
        var remote = new RemoteServices(host, host);

        Assert.Equal(expected, host);
        Assert.Equal(expected + "/defaultpackage_ui_gear.bundle", remote.GetRemoteMainURL("defaultpackage_ui_gear.bundle"));
        Assert.Equal(expected + "/a%20b.bundle", remote.GetRemoteFallbackURL("a b.bundle"));
    }

    [Theory]
    [InlineData("https://assets.example.com", true)]
    [InlineData("https://assets.example.com/", true)]
    [InlineData("", false)]
    [InlineData("http://assets.example.com", false)]
    [InlineData("https://user:secret@assets.example.com", false)]
    [InlineData("https://assets.example.com/MirelAsset/", false)]
    [InlineData("https://assets.example.com/?x=1", false)]
    [InlineData("assets.example.com", false)]
    public void Only_an_https_origin_serves_as_the_resource_server(string address, bool usable)
    {
        Assert.Equal(usable, ResourceServer.TryGetOrigin(address, out Uri? origin, out string problem));
        Assert.Equal(usable, origin is not null);
        Assert.Equal(usable, problem.Length == 0);
    }
}
