using Zun.Ads;

namespace DollSalon.Game.Tests.Lumo;

public sealed class StoreLinkTests
{
    [Theory]
    [InlineData("https://127.0.0.1/store/x", true)]
    [InlineData("http://127.0.0.1:5080/store/petal-pocket", true)]
    [InlineData("HTTPS://Example.org/store?id=1&ref=a@b", true)]
    [InlineData("https://example.org/people/@petal", true)]
    [InlineData("https://example.org/store#to@top", true)]
    [InlineData("http://user:pass@host/", false)]
    [InlineData("http://user@127.0.0.1:5080/store/petal-pocket", false)]
    [InlineData("https://@127.0.0.1/store/x", false)]
    [InlineData("https://:@127.0.0.1/store/x", false)]
    [InlineData("https://store.example%40evil.example@127.0.0.1/", false)]
    [InlineData("http://store.example@evil.example/", false)]
    [InlineData("  http://user:pass@host/  ", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("http:///nohost", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsLinks_WithoutUserInformation_Open(string url, bool openable)
    {
        Assert.Equal(openable, StoreLink.IsOpenable(url, out var uri));
        Assert.Equal(openable, uri != null);
    }
}
