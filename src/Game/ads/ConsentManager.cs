using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Consent;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Ads;

/// <summary>
/// Asks the consent SDK whether the player must consent to personalised ads and, while the answer is
/// "required", shows its form. The player's answer decides "npa": declined gives non-personalised
/// requests (1), consented personalised ones (0); while the answer is awaited, requests are not personalised.
/// </summary>
public sealed class ConsentManager : Behaviour
{
    /// <summary>The last consent form loaded, or null.</summary>
    public ConsentForm? LoadedForm;

    private static ConsentService Consent => Engine.Current.GetSystem<ConsentService>();

    public void RequestConsentInfo() => Consent.Update(new ConsentRequestParameters(TagForUnderAgeOfConsent: false), OnConsentInfoUpdated);

    public void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error("Consent: the consent information could not be updated: " + error.Message);
            return;
        }
        // Until the player says yes, ads are asked for without personalisation.
        if (Consent.ConsentStatus == ConsentStatus.Required) Prefs.SetInt("npa", 1);
        if (Consent.IsConsentFormAvailable()) LoadConsentForm();
    }

    public void LoadConsentForm() => Consent.LoadForm(OnConsentFormLoaded);

    public void OnConsentFormLoaded(ConsentForm? form, ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error("Consent: the consent form could not be loaded: " + error.Message);
            return;
        }
        LoadedForm = form;
        if (Consent.ConsentStatus == ConsentStatus.Required) form?.Show(OnConsentFormDismissed);
    }

    public void OnConsentFormDismissed(ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error("Consent: the consent form could not be shown: " + error.Message);
            return;
        }
        if (Consent.PersonalizedAds is bool personalised) Prefs.SetInt("npa", personalised ? 0 : 1);
        LoadConsentForm();
    }
}
