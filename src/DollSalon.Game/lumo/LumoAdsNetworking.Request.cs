using System.Collections;
using DollSalon.Engine;

namespace Zun.Ads;

public static partial class LumoAdsNetworking
{
    /// <summary>Longest piece of a reply written to the log.</summary>
    public const int LoggedReplyLength = 300;

    /// <summary>
    /// Waiting routine: one exchange with the server. <paramref name="onComplete"/> gets false and
    /// the error or body text for a connection error or an error status, and otherwise whether the
    /// reply is a JSON object whose "code" is 200 (a number or its text). Each failure writes one error line.
    /// </summary>
    public static IEnumerator RequestServer(string cmd, RequestMethob method, string data, string header, Action<bool, string>? onComplete)
    {
        var log = EnableLog;
        AdsManager.Log("Request-" + cmd, LoggedBody(data), log);
        AdsManager.Log("URL", BuildUrl(cmd, ""), log);

        var exchange = LumoHttp.SendAsync(method, BuildUrl(cmd, header), data, "application/json", MaxReplyBytes, Timeout);
        var job = Job(exchange, "The " + cmd + " request");
        yield return new WaitUntil(() => job.IsDone);
        var r = exchange.Result;
        switch (r.Kind)
        {
            case HttpOutcomeKind.ConnectionError:
                AdsManager.LogError(ConstValue.LumoAds, cmd + ": " + Redact(r.Error));
                onComplete?.Invoke(false, r.Error);
                yield break;
            case HttpOutcomeKind.HttpError:
                var body = r.Text;
                AdsManager.LogError(ConstValue.LumoAds, cmd + ": " + r.Error + " " + Clip(Redact(body)));
                onComplete?.Invoke(false, body);
                yield break;
        }

        var text = r.Text;
        AdsManager.Log(ConstValue.LumoAds, Clip(Redact(text)), log);
        var success = AdGetData.IsCode200(text);
        if (!success)
        {
            AdsManager.LogError(ConstValue.LumoAds, cmd + ": the reply is not a JSON object with code 200");
        }

        onComplete?.Invoke(success, text);
    }

    /// <summary>Replaces the access token and the push token with a marker wherever they appear.</summary>
    public static string Redact(string text)
    {
        foreach (var secret in new[] { LumoAdsManager.Config?.ApiKey, CurrentDataPost?.fb_token })
        {
            if (!string.IsNullOrEmpty(secret))
            {
                text = text.Replace(secret, "<hidden>", StringComparison.Ordinal);
            }
        }

        return text;
    }

    private static string LoggedBody(string data) =>
        CurrentDataPost is { } post && data == post.ToJson() ? post.ToLogJson() : Clip(Redact(data));

    private static string Clip(string text) => text.Length <= LoggedReplyLength ? text : text[..LoggedReplyLength] + "…";
}
