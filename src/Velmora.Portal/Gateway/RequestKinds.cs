/*
 * Holds the routing table that the endpoint reads in two steps: the service from the URL, then the
 * target name from the envelope. A miss at either step is answered with 404. The table is built
 * once and cannot change afterwards, so concurrent requests read it without a lock. A new request
 * kind has to be entered here to be reachable.
 */
using System.Collections.Frozen;

namespace Velmora.Portal.Gateway;

/// <summary>The gateway's services and, per service, its request kinds by target name.</summary>
internal static class RequestKinds
{
    /// <summary>
    /// Names match by exact case, so "token" does not find "Token". The outer initialiser assigns
    /// by key: entering a service twice would silently replace its first set of kinds.
    /// </summary>
    public static readonly FrozenDictionary<string, FrozenDictionary<string, KindHandler>> Services =
        new Dictionary<string, FrozenDictionary<string, KindHandler>>(StringComparer.Ordinal)
        {
            ["Token"] = Kinds(
                ("createToken", TokenKinds.CreateToken),
                ("getStatus", TokenKinds.GetStatus),
                ("killToken", TokenKinds.KillToken),
                ("login", TokenKinds.Login),
                ("createSwitchUserToken", TokenKinds.CreateSwitchUserToken),
                ("applySwitchUserToken", TokenKinds.ApplySwitchUserToken),
                ("updateSwitchUserTokens", TokenKinds.UpdateSwitchUserTokens)),
            ["AppState"] = Kinds(
                ("getAppStates", AppStateKinds.GetAppStates),
                ("saveAppState", AppStateKinds.SaveAppState),
                ("loadAppState", AppStateKinds.LoadAppState),
                ("removeAppState", AppStateKinds.RemoveAppState)),
            ["AppConfig"] = Kinds(("getAppConfig", ConfigKinds.GetAppConfig)),
            ["ServerStatus"] = Kinds(("getServerStatus", ConfigKinds.GetServerStatus)),
            ["Ranking"] = Kinds(("getRanking", ScoreKinds.GetRanking), ("saveRank", ScoreKinds.SaveRank)),
            ["Metric"] = Kinds(("getCounter", ScoreKinds.GetCounter), ("incrementCounter", ScoreKinds.IncrementCounter)),
        }.ToFrozenDictionary(StringComparer.Ordinal);

    private static FrozenDictionary<string, KindHandler> Kinds(params (string Target, KindHandler Handler)[] kinds) =>
        kinds.ToFrozenDictionary(k => k.Target, k => k.Handler, StringComparer.Ordinal);
}
