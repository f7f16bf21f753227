/*
 * Gives GameLinks.Parse one settings line at a time and compares the resulting store page, along
 * with the warnings gathered through its callback.
 */
namespace Game.Tests.Rewards;

/// <summary>The store page setting: only a web address is taken; anything else is named and the default kept.</summary>
public sealed class GameLinksTests
{
    [Theory]
    [InlineData("store-page = https://shop.example/tri-peaks", "https://shop.example/tri-peaks", false)]
    [InlineData("store-page = http://shop.example/x  # old shop", "http://shop.example/x", false)]
    [InlineData("store-page = file:///etc/passwd", null, true)]
    [InlineData("store-page = /usr/bin/xterm", null, true)]
    [InlineData("store-page = javascript:alert(1)", null, true)]
    [InlineData("store-page = https://a.example/ ; rm -rf ~", null, true)]
    [InlineData("colour = red", null, true)]
    public void Only_an_http_or_https_address_becomes_the_store_page(string line, string? page, bool warned)
    {
        var warnings = new List<string>();
        var links = GameLinks.Parse([line], warn: warnings.Add);
        Assert.Equal(page is null ? GameLinks.DefaultStorePage : new Uri(page), links.StorePage);
        Assert.Equal(warned, warnings.Count == 1);
    }
}
