using System.Collections;
using System.Globalization;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Keeps the campaign file on the device: reuses the copy while it is younger than the refresh period the
/// file sets ("cp_ref_rate" hours since "cp_campaign_downloadtime"), else downloads it and saves it on a
/// worker task that the main thread polls. One instance serves one initialisation attempt.
/// </summary>
public sealed class CampaignDownloader
{
    public const string TAG = "CampaignDownloader";

    public const string RefreshRateKey = "cp_ref_rate";
    public const string DownloadTimeKey = "cp_campaign_downloadtime";
    public const float DefaultRefreshHours = 24f;

    private const float WriteBudgetSeconds = 10f;
    private const float BudgetPerPoll = 0.55f;

    private static readonly WaitForSecondsRealtime s_pollInterval = new(0.5f);

    public CampaignDownloader()
    {
        campaigns_filename = Path.Combine(PersistentData.Directory, "lumo_cp_campaigns");
    }

    /// <summary>The cached campaign file; it has no extension.</summary>
    public string campaigns_filename { get; }

    public Action<bool, string>? fileReadyCallback { get; private set; }

    /// <summary>Seconds left for the save after a download.</summary>
    public float fileWriteTimeOut { get; private set; } = WriteBudgetSeconds;

    /// <summary>Calls back with true once a usable campaign file is on the device, with false otherwise.</summary>
    public void FetchCampaignsFromServer(string _serverUrl, Action<bool, string>? _callback, Behaviour owner)
    {
        fileReadyCallback = _callback;
        if (CheckExistingFile() && ValidateExistingFile())
        {
            CPEventsHandler.Log(CPEvents.FetchCampaignsFromFile);
            _callback?.Invoke(true, campaigns_filename);
            return;
        }

        fileWriteTimeOut = WriteBudgetSeconds;
        CPEventsHandler.Log(CPEvents.FetchCampaignsFromServer);
        owner.StartRoutine(DownloadRoutine(_serverUrl ?? string.Empty));
    }

    public bool CheckExistingFile() => File.Exists(campaigns_filename);

    /// <summary>Whether the copy on the device was downloaded less than the refresh period ago.</summary>
    public bool ValidateExistingFile()
    {
        float refreshHours = LumoCorePrefs.Instance.GetValue(RefreshRateKey, DefaultRefreshHours);
        string lastDownloadTime = LumoCorePrefs.Instance.GetValue(DownloadTimeKey, string.Empty);
        if (string.IsNullOrEmpty(lastDownloadTime))
        {
            LumoCoreLog.LogError(TAG, "ValidateExistingFile, lastDownloadTime is invalid");
            return false;
        }

        DateTime downloadedUtc;
        try
        {
            long binary = long.Parse(lastDownloadTime, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            downloadedUtc = DateTime.FromBinary(binary).ToUniversalTime();
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            LumoCoreLog.LogError(TAG, "ValidateExistingFile : exception : " + e.Message);
            return false;
        }

        double elapsedSeconds = (Time.UtcNow - downloadedUtc).TotalSeconds;
        LumoCoreLog.Log(TAG, string.Create(CultureInfo.InvariantCulture, $"ValidateExistingFile, downloaded {elapsedSeconds / 3600:0.##} h ago, refresh after {refreshHours} h"));
        return elapsedSeconds < refreshHours * 3600.0;
    }

    /// <summary>Writes the downloaded bytes over the cached file, so a crash leaves the old copy or the new one.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public string SaveFileOnDisk(byte[] _data)
    {
        AtomicFile.WriteAllBytes(campaigns_filename, _data);
        return campaigns_filename;
    }

    /// <summary>The date text stored for a local instant: kind bits 2, then the instant's UTC ticks.</summary>
    public static string DownloadTimeText(DateTime utcNow) => utcNow.ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture);

    private IEnumerator DownloadRoutine(string url)
    {
        WebOperation request = WebRequest.GetText(url);
        while (!request.IsDone)
        {
            yield return null;
        }

        if (!request.Succeeded)
        {
            // A status code means the server answered; anything else is a connection or data error.
            LumoCoreLog.LogError(TAG, (request.StatusCode != 0 ? "HTTP Error: " : "Error: ") + request.Error);
            DownloadFileCallback(false);
            yield break;
        }

        LumoCoreLog.Log(TAG, "Received: " + request.Text);
        byte[] data = request.Bytes!;
        bool exists = CheckExistingFile();
        if (!exists)
        {
            LumoCoreLog.Log(TAG, "File do not exist, creating one...");
        }

        LumoCoreLog.Log(TAG, "is exist " + (exists ? "True" : "False"));

        Task<string> save = CrossPromotionWork.Run(() => SaveFileOnDisk(data));
        while (!save.IsCompleted)
        {
            LumoCoreLog.Log(TAG, "waiting..." + fileWriteTimeOut.ToString(CultureInfo.InvariantCulture));
            fileWriteTimeOut -= BudgetPerPoll;
            yield return s_pollInterval;
            if (!(fileWriteTimeOut > 0f))
            {
                LumoCoreLog.Log(TAG, "Timed Out");
                DownloadFileCallback(false);
                yield break;
            }
        }

        if (!save.IsCompletedSuccessfully)
        {
            string reason = save.Exception?.GetBaseException().Message ?? "the save was cancelled";
            LumoCoreLog.LogError(TAG, "SaveFileOnDisk : error : " + reason);
            LumoCoreLog.LogError(TAG, "Task failed or canceled!, " + reason);
            DownloadFileCallback(false);
            yield break;
        }

        DownloadFileCallback(true);
    }

    /// <summary>Stamps a successful download, then calls back; a failure stamps nothing, so the old stamp stays true to the old copy.</summary>
    private void DownloadFileCallback(bool status)
    {
        LumoCoreLog.Log(TAG, "DownloadFileCallback : status : " + (status ? "True" : "False"));
        if (status)
        {
            LumoCorePrefs.Instance.SetValue(DownloadTimeKey, DownloadTimeText(Time.UtcNow));
        }

        fileReadyCallback?.Invoke(status, campaigns_filename);
    }
}
