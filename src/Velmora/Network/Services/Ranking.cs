/*
 * Asks for the player's ranking or saves a score in a slot, each through the inherited Send, with
 * the outcome delivered by an event instead of a return value.
 */
using Velmora.Network.Events;

namespace Velmora.Network;

/// <summary>The logged-in player's ranking and saved scores.</summary>
public class Ranking : ServiceBase
{
    public override string? Service => "Ranking";

    /// <summary>
    /// The payload has no field besides the status, so CommonRule is the whole fill step and its
    /// result is not needed.
    /// </summary>
    public void GetRanking(string? token) =>
        Send(Ranking_GetRanking.Request(token), Ranking_GetRanking.Response,
            (Ranking_GetRanking.ResponseData data, Ranking_GetRankingEvent.Response response) => CommonRule(data.status, response),
            response => Ranking_GetRankingEvent.InvokeEvent(Ranking_GetRankingEvent.Type.GetRanking, response));

    public void SaveRank(int slotNumber, int score, string? token) =>
        Send(Ranking_SaveRank.Request(slotNumber, score, token), Ranking_SaveRank.Response,
            (Ranking_SaveRank.ResponseData data, Ranking_SaveRankEvent.Response response) =>
            {
                // The credit is copied only from an accepted reply; otherwise the response keeps
                // its initial value.
                if (CommonRule(data.status, response))
                    response.credit = data.credit;
            },
            response => Ranking_SaveRankEvent.InvokeEvent(Ranking_SaveRankEvent.Type.SaveRank, response));
}
