using System.Collections;
using System.Globalization;
using Engine;
using Engine.Serialization;
using Platform.Time;
using Quizzal.Framework.Android;
using Quizzal.Framework.Context;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services;

public partial class TimeSystem
{
    private const string DatePattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    /// <summary>
    /// Answers <paramref name="callback"/> from the held offsets at once, or, when <paramref name="ForceUpdate"/> is
    /// set or no request has succeeded yet, with a web fetch.
    /// </summary>
    public static void GetOnlineTime(Action<TimeState, TimeType, RegionData?>? callback, bool ForceUpdate) => GetOnlineTime(callback, ForceUpdate, null);

    /// <param name="answer">Filled in and passed instead of a new state when the answer comes at once.</param>
    private static void GetOnlineTime(Action<TimeState, TimeType, RegionData?>? callback, bool ForceUpdate, TimeState? answer)
    {
        if (ForceUpdate || !firstOnlineCheckOK)
        {
            Fetch(callback, answer);
            return;
        }
        var now = LocalClock();
        callback?.Invoke(Moment(answer, now + GMTOffset, now + LocalOffset, now), TimeType.GMT, RegionData);
    }

    private static TimeState Moment(TimeState? into, DateTime gmt, DateTime local, DateTime offline)
    {
        if (into is null) return new TimeState(gmt, local, offline);
        into.GMTTime = gmt;
        into.LocalTime = local;
        into.OfflineTime = offline;
        return into;
    }

    private static void Fetch(Action<TimeState, TimeType, RegionData?>? callback, TimeState? answer = null)
    {
        var service = i;
        bool geolocation = isFirstTime && (service?.Settings.UseIpGeolocation ?? false) && RemoteConfigManager.TimeSystem_RCSettings.isURLIpApi;
        string url = geolocation ? RemoteConfigManager.TimeSystem_RCSettings.endpointURL : TimeAddress(service);
        // Nothing the game may ask, or no network: the device clock answers at once. The network is asked last: the
        // answer reads the system's interface files, which costs a frame's worth of garbage on every automatic check.
        if (url.Length == 0 || service is null || !DeviceContext.HasInternet)
        {
            if (RegionData is null || RegionData.DataType == RegionDataType.Unknown) SetFallbackRegion();
            var now = LocalClock();
            callback?.Invoke(Moment(answer, now, now, now), TimeType.Offline, RegionData);
            return;
        }
        service.StartCoroutine(service.WebRequest(geolocation, url, callback));
    }

    private IEnumerator WebRequest(bool geolocation, string url, Action<TimeState, TimeType, RegionData?>? callback)
    {
        float counter = 0f;
        float timeOut = Settings.OnlineTime_TimeOut;
        var request = GameServices.Current.Platform.TimeClient.Get(url);
        // The time-out is frame time: a request is never waited on by the thread, only looked at once a frame.
        while (counter <= timeOut && !request.IsCompleted)
        {
            counter += Time.DeltaTime;
            yield return null;
        }
        string error = "";
        WebReply? reply = request.IsCompletedSuccessfully ? request.Result : null;
        if (!request.IsCompleted) error = "timeout";
        else if (reply is null) error = "network";
        else if (reply.Failed) error = reply.Error;

        DateTime gmt = default, local = default;
        IpApiResponse? response = null;
        if (error.Length == 0)
        {
            string dateError = ExtractDate(reply!.DateHeader, out gmt, out local);
            string regionError = geolocation ? ReadRegion(reply.Body, out response) : "";
            error = regionError.Length > 0 ? regionError : dateError;
            if (dateError.Length == 0)
            {
                var now = LocalClock();
                gmtOffset = gmt - now;
                localOffset = local - now;
            }
        }
        if (isFirstTime)
        {
            if (response is not null) RegionData = new RegionData(response);
            else SetFallbackRegion();
        }
        if (error.Length == 0)
        {
            firstOnlineCheckOK = true;
            callback?.Invoke(new TimeState(gmt, local, LocalClock()), TimeType.GMT, RegionData);
        }
        else
        {
            Trace.LogWarning("TimeSystem: Warning when reaching Online Time, device might be offline, using local time. ERROR => " + error);
            var now = LocalClock();
            callback?.Invoke(new TimeState(now, now, now), TimeType.Offline, RegionData);
        }
        isFirstTime = false;
    }

    /// <summary>
    /// Where plain time requests go: the settings' own address when one is given, else the game's own server
    /// when the game plays on one, else nowhere (the device clock serves).
    /// </summary>
    private static string TimeAddress(TimeSystem? service)
    {
        var configured = service?.Settings.OnlineTimeURL ?? "";
        return configured.Length > 0 ? configured : OnlineTime.TimeAddressOf(GameServices.Current.Platform.OwnServer?.Invoke());
    }

    /// <summary>Reads the "date" header; "" on success, else "date_extraction".</summary>
    internal static string ExtractDate(string? header, out DateTime gmt, out DateTime local)
    {
        local = default;
        if (string.IsNullOrEmpty(header)
            || !DateTime.TryParseExact(header, DatePattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out gmt))
        {
            gmt = default;
            return "date_extraction";
        }
        local = gmt.ToLocalTime();
        return "";
    }

    private static string ReadRegion(string body, out IpApiResponse? response)
    {
        response = null;
        if (string.IsNullOrEmpty(body)) return "ipApi empty body";
        try
        {
            response = JsonRecord.FromJson<IpApiResponse>(body);
            return response is null ? "ipApi empty body" : "";
        }
        catch (ArgumentException e)
        {
            return "deserialize error: " + e.Message;
        }
    }

    private static void SetFallbackRegion()
    {
        try
        {
            RegionData = new RegionData(VividaAndroidUtils.CountryCode);
        }
        catch (Exception e)
        {
            Trace.LogError("TimeSystem Failed when retrieving Data from AndroidUtils.aar: " + e.Message + ". RegionData is unknown");
            RegionData = new RegionData();
        }
    }
}
