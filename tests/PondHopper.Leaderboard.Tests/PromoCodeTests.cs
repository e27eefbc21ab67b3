/*
 * Adds promo codes directly through the store and redeems them over HTTP, so the tests cover the
 * path from the request to the stored use count. Each test has a list of its own, and the engine
 * subclasses choose the database. A refused redemption is still answered with status 200, so the
 * assertions look at the body for the outcome.
 */
using System.Net;

namespace PondHopper.Leaderboard.Tests;

/// <summary>Promo-code redemption over loopback.</summary>
public abstract class PromoCodeTests : ServiceTest
{
    private CodePair _list = null!;

    public override async Task InitializeAsync()
    {
        // The base starts the service, and the list can be made only in the store of a running
        // one.
        await base.InitializeAsync();
        _list = Service.Store.CreatePromoList();
    }

    private Task<(HttpStatusCode Status, string Body)> Redeem(string code) => GetAsync($"pc/{_list.PublicCode}/redeem/{code}");

    [Fact]
    public async Task CodesRedeemUntilTheirUsesRunOut()
    {
        // A code can be used once when no count is given, and without limit when the count is
        // null.
        Assert.True(Service.Store.AddPromoCode(_list.PrivateCode, "SPRING", "100 coins"));
        Assert.True(Service.Store.AddPromoCode(_list.PrivateCode, "TWICE", "2", uses: 2));
        Assert.True(Service.Store.AddPromoCode(_list.PrivateCode, "ALWAYS", "skin|gold", uses: null));

        Assert.Equal((HttpStatusCode.OK, "OK|100 coins"), await Redeem("SPRING"));
        Assert.Equal((HttpStatusCode.OK, "ERROR|code already used"), await Redeem("SPRING"));
        // SPRING is used up by now, so a match that ignored case would answer "already used" and
        // not "unknown".
        Assert.Equal((HttpStatusCode.OK, "ERROR|unknown code"), await Redeem("spring"));
        Assert.Equal("OK|2", (await Redeem("TWICE")).Body);
        Assert.Equal("OK|2", (await Redeem("TWICE")).Body);
        Assert.Equal("ERROR|code already used", (await Redeem("TWICE")).Body);
        // The separator is taken out of the value, so "skin|gold" pays out as "skingold" and the
        // answer keeps its two fields.
        for (var i = 0; i < 3; i++) Assert.Equal("OK|skingold", (await Redeem("ALWAYS")).Body);
    }

    [Fact]
    public async Task ASingleUseCodeRedeemedConcurrentlyPaysOutOnce()
    {
        Service.Store.AddPromoCode(_list.PrivateCode, "ONCE", "500");

        // All twenty requests are started before any is awaited. One must win and the other 19
        // must hear that the code is used, so checking and counting down a use has to be one
        // atomic step.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Redeem("ONCE")));

        Assert.Single(answers, a => a.Body == "OK|500");
        Assert.Equal(19, answers.Count(a => a.Body == "ERROR|code already used"));
    }

    [Fact]
    public void PromoCodesNeedTheListsPrivateCodeAndAValue()
    {
        var board = Service.Store.CreateBoard();
        Assert.False(Service.Store.AddPromoCode(_list.PublicCode, "X", "1"));
        // This is a valid private code, but of a board and not of a promo list.
        Assert.False(Service.Store.AddPromoCode(board.PrivateCode, "X", "1"));
        // A value made only of separators and a line break counts as no value.
        Assert.False(Service.Store.AddPromoCode(_list.PrivateCode, "X", "|/\n"));
        Assert.False(Service.Store.AddPromoCode(_list.PrivateCode, "", "1"));
    }
}
