namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Where the web leaderboard answers and the codes the client sends: the two base addresses (each ending with
/// "/"), the board's codes and the promo list's public code. The private code never appears in its text form.
/// </summary>
public sealed class LeaderboardEndpoint
{
    public LeaderboardEndpoint(string leaderboardUrl, string promoUrl, string privateCode, string publicCode, string promoPublicCode)
    {
        LeaderboardUrl = leaderboardUrl;
        PromoUrl = promoUrl;
        PrivateCode = privateCode;
        PublicCode = publicCode;
        PromoPublicCode = promoPublicCode;
    }

    /// <summary>Base address of the leaderboard interface (path "/lb/").</summary>
    public string LeaderboardUrl { get; }

    /// <summary>Base address of the promo-code interface (path "/pc/").</summary>
    public string PromoUrl { get; }

    /// <summary>The board's private code (writes).</summary>
    public string PrivateCode { get; }

    /// <summary>The board's public code (reads).</summary>
    public string PublicCode { get; }

    /// <summary>The promo list's public code.</summary>
    public string PromoPublicCode { get; }

    /// <summary>Points the client and the promo-code component at this endpoint.</summary>
    public void Apply(vimboLeaderBoard? client, vimboPromoCode? promo)
    {
        if (client is not null)
        {
            client.vimboWebserviceURL = LeaderboardUrl;
            client.privateCode = PrivateCode;
            client.publicCode = PublicCode;
        }
        if (promo is not null)
        {
            promo.vimboWebserviceURL = PromoUrl;
            promo.publicCode = PromoPublicCode;
        }
    }

    /// <summary>The base of a service's two interfaces: its address with "lb/" and "pc/" appended.</summary>
    public static (string Leaderboard, string Promo) Interfaces(string serviceUrl)
    {
        var root = serviceUrl.EndsWith('/') ? serviceUrl : serviceUrl + "/";
        return (root + "lb/", root + "pc/");
    }

    public override string ToString() => $"leaderboard {Shown(LeaderboardUrl)} (public code {PublicCode})";

    // A user name and password in the address stay out of logs.
    private static string Shown(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.UserInfo.Length > 0
            ? new UriBuilder(uri) { UserName = "", Password = "" }.Uri.AbsoluteUri
            : url;
}
