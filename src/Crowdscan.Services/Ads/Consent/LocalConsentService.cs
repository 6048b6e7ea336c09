using System.Text;
using Crowdscan.Engine.Storage;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.Ads.Consent;

/// <summary>
/// The local consent service. A device in the European Economic Area (as the debug geography says)
/// needs consent until the player has answered the form once; the answer is kept in a file in the
/// data folder, so later runs do not ask again. Updating needs the network.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    public const string FileName = "consent.txt";
    public const double UpdateSeconds = 0.3;
    public const double LoadFormSeconds = 0.2;

    private readonly Func<bool> isOnline;
    private readonly string? filePath;
    private bool inEea;
    private bool? answered;

    public LocalConsentService(ServiceScheduler scheduler, string? dataFolder, Func<bool> isOnline)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(isOnline);
        Scheduler = scheduler;
        this.isOnline = isOnline;
        filePath = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        answered = ReadAnswer();
    }

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    /// <summary>The form on screen, waiting for the player's answer.</summary>
    public LocalConsentForm? ShowingForm { get; private set; }

    /// <summary>The player's answer: true to consent, false to refuse; null before any.</summary>
    public bool? Answer => answered;

    internal ServiceScheduler Scheduler { get; }

    public bool IsConsentFormAvailable() => inEea;

    public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onUpdated);
        Scheduler.After(UpdateSeconds, () =>
        {
            if (!isOnline())
            {
                onUpdated(new FormError(2, "Consent information could not be updated: the device is offline."));
                return;
            }

            // Outside a debug geography the local service places the device outside the EEA.
            inEea = request.ConsentDebugSettings?.DebugGeography == DebugGeography.EEA;
            ConsentStatus = !inEea ? ConsentStatus.NotRequired : answered is null ? ConsentStatus.Required : ConsentStatus.Obtained;
            onUpdated(null);
        });
    }

    public void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Scheduler.After(LoadFormSeconds, () =>
        {
            if (!inEea)
            {
                onLoaded(null, new FormError(3, "No consent form is available for this device."));
            }
            else
            {
                onLoaded(new LocalConsentForm(this), null);
            }
        });
    }

    /// <summary>The player's answer to the form on screen; false if none is shown.</summary>
    public bool Respond(bool consent)
    {
        if (ShowingForm is not { } form)
        {
            return false;
        }

        ShowingForm = null;
        answered = consent;
        ConsentStatus = ConsentStatus.Obtained;
        WriteAnswer(consent);
        form.Answered();
        return true;
    }

    internal bool TryShow(LocalConsentForm form)
    {
        if (ShowingForm is not null)
        {
            return false;
        }

        ShowingForm = form;
        return true;
    }

    private bool? ReadAnswer()
    {
        try
        {
            string text = filePath is not null && File.Exists(filePath) ? File.ReadAllText(filePath).Trim() : "";
            return text switch
            {
                "consent" => true,
                "refuse" => false,
                _ => null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void WriteAnswer(bool consent)
    {
        if (filePath is null)
        {
            return;
        }

        try
        {
            // Made new and renamed into place: a link planted at the path is replaced, not written through.
            DurableFile.Replace(filePath, Encoding.ASCII.GetBytes(consent ? "consent" : "refuse"), backupPath: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The answer then lives for this run only; the form comes back next time.
        }
    }
}
