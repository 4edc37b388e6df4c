using System.Globalization;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;
using Velmora.Network.Events;

namespace Velmora.Network;

/// <summary>The application's named usage counters; increments are signed with the session ticket.</summary>
public class Metric : ServiceBase
{
    /// <summary>Setting holding the signature constant shared with the portal: decimal, or "0x" and hexadecimal digits.</summary>
    public const string SignatureKeySetting = "metric.signatureKey";

    public override string? Service => "Metric";

    public void GetCounter(string? key, string? token) =>
        Send(Metric_GetCounter.Request(key, token), Metric_GetCounter.Response,
            (Metric_GetCounter.ResponseData data, Metric_GetCounterEvent.Response response) =>
            {
                if (!CommonRule(data.status, response))
                    return;
                response.key = data.key;
                response.count = data.count;
            },
            response => Metric_GetCounterEvent.InvokeEvent(Metric_GetCounterEvent.Type.GetCounter, response));

    public void IncrementCounter(string? key, int increment, string? token)
    {
        var signature = Signature(RestAPI.SessionTicket, SignatureKey(), increment);
        // Neither the constant nor the ticket and signature, from which it could be worked out, are logged.
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "IncrementCounter( {0}, {1} )", key, increment));
        Send(Metric_IncrementCounter.Request(key, increment, signature, token), Metric_IncrementCounter.Response,
            (Metric_IncrementCounter.ResponseData data, Metric_IncrementCounterEvent.Response response) => CommonRule(data.status, response),
            response => Metric_IncrementCounterEvent.InvokeEvent(Metric_IncrementCounterEvent.Type.IncrementCounter, response));
    }

    /// <summary>(ticket xor K) + increment, wrapping in 32 bits.</summary>
    internal static int Signature(int sessionTicket, int key, int increment) => unchecked((sessionTicket ^ key) + increment);

    /// <summary>K from the settings; an empty or unreadable setting gives 0.</summary>
    internal static int SignatureKey()
    {
        var text = MachineSettings.Current.Get(SignatureKeySetting)?.Trim();
        if (string.IsNullOrEmpty(text))
            return 0;
        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
            return uint.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex) ? unchecked((int)hex) : 0;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }
}
