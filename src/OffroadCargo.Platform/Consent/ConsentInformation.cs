using OffroadCargo.Engine;
using System.Text.Json;

namespace OffroadCargo.Platform.Consent;

/// <summary>
/// The advertising consent service on this machine, one per run. It keeps the player's consent
/// status in "consent.json" in the data directory, refreshes it on request (a player in a consent
/// region, real or set as the debug geography, needs a form), and shows the consent form. Its
/// completions are delivered on the main thread in the next frame.
/// </summary>
public sealed class ConsentInformation
{
    public const string FileName = "consent.json";
    public const string SimulatorKeyword = Admob.AdmobNetwork.SimulatorKeyword;

    public const int ErrorInternal = 1;
    public const int ErrorNetwork = 2;
    public const int ErrorInvalidOperation = 3;

    private readonly EngineContext context;
    private readonly string? path;
    private bool consentRegion;
    private bool updated;
    private bool storeFailureReported;

    private ConsentInformation(EngineContext context)
    {
        this.context = context;
        path = context.Options.DataDirectory == null ? null : Path.Combine(context.Options.DataDirectory, FileName);
        Load();
    }

    /// <summary>The run's consent service, made on first use. Main thread.</summary>
    public static ConsentInformation For(EngineContext context)
    {
        var existing = context.GetService<ConsentInformation>();
        if (existing != null) return existing;
        var consent = new ConsentInformation(context);
        context.AddService(consent);
        return consent;
    }

    public ConsentStatus ConsentStatus { get; private set; }

    /// <summary>Whether the player agreed to personalised ads; meaningful once the status is Obtained.</summary>
    public bool PersonalizedAds { get; private set; }

    /// <summary>True when the status allows ad requests.</summary>
    public bool CanRequestAds() => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>True when the player may change the answer from a privacy control: a consent region, once updated.</summary>
    public bool PrivacyOptionsRequired => updated && consentRegion;

    /// <summary>
    /// Refreshes the status for <paramref name="parameters"/>. Without network it fails and keeps the
    /// stored status. The completion gets null or the error. Main thread.
    /// </summary>
    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!context.Network.IsReachable)
        {
            Complete(onComplete, new ConsentFormError(ErrorNetwork, "Consent information could not be refreshed: no network."));
            return;
        }
        consentRegion = IsConsentRegion(parameters.ConsentDebugSettings);
        updated = true;
        var status = consentRegion
            ? (ConsentStatus == ConsentStatus.Obtained ? ConsentStatus.Obtained : ConsentStatus.Required)
            : ConsentStatus.NotRequired;
        var error = SetStatus(status, PersonalizedAds);
        Complete(onComplete, error);
    }

    /// <summary>Shows the consent form if the status asks for one; otherwise completes at once. Main thread.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<ConsentFormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (ConsentStatus != ConsentStatus.Required)
        {
            Complete(onComplete, null);
            return;
        }
        ShowForm(onComplete);
    }

    /// <summary>Shows the form again so a player in a consent region can change the answer; elsewhere completes at once. Main thread.</summary>
    public void ShowPrivacyOptionsForm(Action<ConsentFormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!updated)
        {
            Complete(onComplete, new ConsentFormError(ErrorInvalidOperation, "Consent information has not been refreshed yet."));
            return;
        }
        if (!consentRegion)
        {
            Complete(onComplete, null);
            return;
        }
        ShowForm(onComplete);
    }

    /// <summary>Forgets the stored consent. Main thread.</summary>
    public void Reset()
    {
        updated = false;
        consentRegion = false;
        ConsentStatus = ConsentStatus.Unknown;
        PersonalizedAds = false;
        try
        {
            if (path != null && File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error("consent: the stored consent could not be removed: " + e.Message);
        }
    }

    private void ShowForm(Action<ConsentFormError?> onComplete)
    {
        if (!ConsentFormView.TryShow(context, personalized => Complete(onComplete, SetStatus(ConsentStatus.Obtained, personalized))))
            Complete(onComplete, new ConsentFormError(ErrorInvalidOperation, "The consent form is already on screen."));
    }

    private static bool IsConsentRegion(ConsentDebugSettings debug)
    {
        bool testDevice = false;
        foreach (var id in debug.TestDeviceHashedIds)
            if (string.Equals(id, SimulatorKeyword, StringComparison.Ordinal)) testDevice = true;
        // This desktop has no location of its own: outside a debug geography it counts as a region without consent rules.
        return testDevice && debug.DebugGeography == ConsentDebugGeography.EEA;
    }

    private void Complete(Action<ConsentFormError?> onComplete, ConsentFormError? error) => context.Dispatcher.Enqueue(() => onComplete(error));

    private ConsentFormError? SetStatus(ConsentStatus status, bool personalized)
    {
        ConsentStatus = status;
        PersonalizedAds = personalized;
        if (path == null) return null;
        try
        {
            Engine.Settings.AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(new StoredConsent((int)status, personalized), ConsentJson.Default.StoredConsent));
            storeFailureReported = false;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The answer holds for this run; said once, as the other files of the data directory do.
            if (!storeFailureReported) context.Log.Error("consent: the answer cannot be stored in " + path + " (" + e.Message + "); it holds for this run only");
            storeFailureReported = true;
            return new ConsentFormError(ErrorInternal, "The consent status could not be stored: " + e.Message);
        }
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(path), ConsentJson.Default.StoredConsent);
            if (stored != null && Enum.IsDefined(typeof(ConsentStatus), stored.Status))
            {
                ConsentStatus = (ConsentStatus)stored.Status;
                PersonalizedAds = stored.Personalized;
                return;
            }
            context.Log.Error("consent: " + FileName + " holds no known status; kept aside as " + KeepAside() + ", consent will be asked again");
        }
        catch (JsonException e)
        {
            context.Log.Error("consent: " + FileName + " cannot be read (" + e.Message + "); kept aside as " + KeepAside() + ", consent will be asked again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left exactly as it is: the file may be fine and only out of this run's reach.
            context.Log.Error("consent: " + FileName + " cannot be read (" + e.Message + "); consent will be asked again");
        }
    }

    private string KeepAside() => Engine.Settings.AtomicFile.KeepAside(path!, context.Clock.UtcNow);

    /// <summary>consent.json: {"Status":1,"Personalized":true}.</summary>
    internal sealed record StoredConsent(int Status, bool Personalized);
}

/// <summary>consent.json, read and written by generated code.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(ConsentInformation.StoredConsent))]
internal sealed partial class ConsentJson : System.Text.Json.Serialization.JsonSerializerContext;
