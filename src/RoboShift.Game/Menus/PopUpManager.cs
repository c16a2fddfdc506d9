using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Kits.Ads;

namespace RoboShift.Game.Menus;

/// <summary>
/// One yes/no dialog in front of rating the game, the maker's other games, the privacy policy and quitting. Each
/// action is a command text; the dispatcher runs the step of a command, matching its letter case exactly.
/// </summary>
public sealed class PopUpManager : Behaviour
{
    // Wired by the scene.
    public Button? rateButton;
    public Button? moreButton;
    public Button? exitButton;
    public Button? privacyButton;
    public Button? yes;
    public Button? no;
    public Text? heading;
    public Text? description;

    /// <summary>The maker's developer page in the app store.</summary>
    public string moreGamesLink = "https://store.example.com/store/apps/developer?id=RoboShift+Studio";
    /// <summary>The privacy policy page.</summary>
    public string privacyPolicyLink = "https://roboshift.example.com/privacy";
    /// <summary>The card that shows an opened page's address, to copy where no browser opened.</summary>
    public LinkNotice? Links;

    /// <summary>The app store's address; the details page of this game lies below it.</summary>
    public string StoreAddress = "https://store.example.com";

    private GameObject? Dialog => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <summary>The store's details page of this game, with the package identifier escaped into the query.</summary>
    public string RatePageUrl => StoreAddress.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier);

    protected override void Awake()
    {
        rateButton?.OnClick.AddListener(() => onMainButtonClicked("Rate"));
        moreButton?.OnClick.AddListener(() => onMainButtonClicked("More"));
        exitButton?.OnClick.AddListener(() => onMainButtonClicked("Exit"));
        privacyButton?.OnClick.AddListener(() => onMainButtonClicked("Privacy"));
    }

    public void onMainButtonClicked(string val)
    {
        switch (val)
        {
            case "Rate":
            case "More":
            case "Privacy":
                UpdatePopUpStatus(val);
                Dialog?.SetActive(true);
                break;
            case "Exit":
                UpdatePopUpStatus(val);
                Dialog?.SetActive(true);
                // Leaving is no break for an ad: the prompt comes first, and nothing fills until the player stays.
                if (AdsManagerCustom.instance.Exists())
                {
                    AdsManagerCustom.instance!.NoteMoment(AdMoment.Leaving);
                    AdsManagerCustom.instance.ShowVideoAd();
                }
                break;
            case "RateYes":
                OpenAndClose(RatePageUrl);
                break;
            case "MoreYes":
                OpenAndClose(moreGamesLink);
                break;
            case "PrivacyYes":
                OpenAndClose(privacyPolicyLink);
                break;
            case "ExitYes":
                Application.Quit();
                break;
            case "ExitNo":
                Dialog?.SetActive(false);
                if (AdsManagerCustom.instance.Exists()) AdsManagerCustom.instance!.NoteMoment(AdMoment.Staying);
                break;
            case "RateNo":
            case "MoreNo":
            case "PrivacyNo":
                Dialog?.SetActive(false);
                break;
        }
    }

    private void OpenAndClose(string url)
    {
        if (Links.Exists()) Links!.Open(url);
        else Application.OpenURL(url);
        Dialog?.SetActive(false);
        yes?.OnClick.RemoveAllListeners();
    }

    public void UpdatePopUpStatus(string val)
    {
        var texts = val switch
        {
            "Rate" => ("RATE US", "DO YOU WANT TO RATE THIS GAME?"),
            "More" => ("MORE GAMES", "DO YOU WANT TO VISIT OUR MORE GAMES?"),
            "Privacy" => ("PRIVACY POLICY", "DO YOU WANT TO VISIT OUR PRIVACY POLICY?"),
            "Exit" => ("EXIT GAME", "DO YOU WANT TO QUIT THE GAME?"),
            _ => ((string, string)?)null,
        };
        if (texts is not { } t) return;
        if (heading is not null) heading.Value = t.Item1;
        if (description is not null) description.Value = t.Item2;
        yes?.OnClick.RemoveAllListeners();
        no?.OnClick.RemoveAllListeners();
        yes?.OnClick.AddListener(() => onMainButtonClicked(val + "Yes"));
        no?.OnClick.AddListener(() => onMainButtonClicked(val + "No"));
    }
}
