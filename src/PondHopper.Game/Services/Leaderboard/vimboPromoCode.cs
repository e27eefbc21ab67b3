using System.Collections;
using PondHopper.Engine.Core;
using PondHopper.Engine.Net;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// Redeems promo codes against the vimbo service's promo-code interface. Lives on "vimboPrefab" beside the
/// leaderboard client; the game itself only looks it up.
/// </summary>
public sealed class vimboPromoCode : Component
{
    /// <summary>The promo-code interface of a service started with the documented local command.</summary>
    public const string DefaultServiceUrl = "http://127.0.0.1:5080/pc/";

    /// <summary>Progress of the last redemption.</summary>
    public enum State
    {
        None = 0,
        WaitingForResponse = 1,
        ERROR = 2,
        OK = 3,
    }

    /// <summary>Base address of the promo-code interface; ends with "/".</summary>
    public string vimboWebserviceURL = DefaultServiceUrl;

    /// <summary>The promo-code list's public code.</summary>
    public string publicCode = "";

    /// <summary>Value of the last code redeemed.</summary>
    public string value = "";

    /// <summary>Error text of the last failed redemption.</summary>
    public string error = "";

    /// <summary>Progress of the last redemption.</summary>
    public State state = State.None;

    /// <summary>The promo-code component of the scene object "vimboPrefab", or null (logged).</summary>
    public static vimboPromoCode? GetSceneVimboPromoCode()
    {
        var prefab = SceneObject.Find(vimboLeaderBoard.PrefabName);
        if (prefab is null)
        {
            Log.Error("Could not find vimboPrefab in the scene.");
            return null;
        }
        return prefab.GetComponent<vimboPromoCode>();
    }

    /// <summary>Redeems the code; <see cref="state"/>, <see cref="value"/> and <see cref="error"/> tell the outcome.</summary>
    public void RedeemCode(string code)
    {
        value = "";
        error = "";
        if (publicCode == "")
        {
            Log.Error("You forgot to set the public code variable");
            return;
        }
        // Escaped: a typed code must stay one path segment, never reach another endpoint through "/" or "..".
        StartRoutine(WebService(vimboWebserviceURL + publicCode + "/redeem/" + Web.EscapeUrl(code)));
    }

    /// <summary>One redeem request: "OK|value" or "ERROR|reason".</summary>
    public IEnumerator WebService(string URL)
    {
        state = State.WaitingForResponse;
        var request = Web.Get(URL, maxBytes: vimboLeaderBoard.MaxAnswerBytes);
        yield return request;
        if (request.Error.Length > 0)
        {
            state = State.ERROR;
            yield break;
        }
        var body = request.Text;
        int bar = body.IndexOf('|');
        if (bar < 0) yield break;
        var pieces = body.Split('|');
        if (pieces[0] == "ERROR")
        {
            state = State.ERROR;
            error = pieces[1];
        }
        else if (pieces[0] == "OK")
        {
            state = State.OK;
            value = pieces[1];
        }
    }
}
