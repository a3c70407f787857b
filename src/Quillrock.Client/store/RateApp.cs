using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Store;

/// <summary>
/// The rating prompt: stars inside the game first; four or five lead on to the store's rating page. Only a
/// page that really opened counts as rated.
/// </summary>
public partial class RateApp : Node
{
    /// <summary>The prompt of the running client.</summary>
    public static RateApp? instance;

    /// <summary>Preference key: 1 once the player went to the store page.</summary>
    public const string IsRatedKey = "IsRated";
    /// <summary>The store page the desktop build opens to rate the game (a setting of the client).</summary>
    public static string RatePageUrl = "";

    static readonly Color Unchosen = new(0.45f, 0.45f, 0.5f);

    /// <summary>Stars chosen, 1 to 5.</summary>
    public int rateStarNum;

    /// <summary>Creates the prompt, hidden.</summary>
    public RateApp()
    {
        instance = this;
        Name = nameof(RateApp);
        BuildLayout();
        Active = false;
    }

    /// <summary>1 once the player has gone to the store page.</summary>
    public static bool IsRated
    {
        get => Preferences.GetInt(IsRatedKey, 0) == 1;
        set => Preferences.SetInt(IsRatedKey, value ? 1 : 0);
    }

    /// <summary>Opens the star form with every star grey and submit disabled.</summary>
    public void OpenLocalRateForm()
    {
        SetActive(true);
        localRateForm.SetActive(true);
        subForm.SetActive(false);
        rateStarNum = 0;
        PaintStars(0);
        submitButton.Interactable = false;
        submitButton.Color = Unchosen;
        AnimTool.instance?.ShowMask(true, Parent, ClosePanel);
        SoundManager.instance?.PlayClip("panelShow", 0f);
    }

    /// <summary>Hides the prompt.</summary>
    public void ClosePanel()
    {
        SetActive(false);
        AnimTool.instance?.ShowMask(false);
    }

    /// <summary>The player chose <paramref name="num"/> stars.</summary>
    public void RateStarsNum(int num)
    {
        rateStarNum = num;
        submitButton.Interactable = true;
        submitButton.Color = Color.White;
        PaintStars(num);
    }

    /// <summary>Submits the stars: fewer than four close the prompt, more lead to the store form.</summary>
    public void ConfirmLocalRate()
    {
        CloseLocalRateForm();
        if (rateStarNum < 4) ClosePanel();
        else OpenGooglePlayRateForm();
    }

    /// <summary>Closes the star form.</summary>
    public void CloseLocalRateForm() => localRateForm.SetActive(false);

    /// <summary>Opens the store form.</summary>
    public void OpenGooglePlayRateForm() => subForm.SetActive(true);

    /// <summary>Closes the store form.</summary>
    public void CloseGooglePlayRateForm() => subForm.SetActive(false);

    /// <summary>Goes to the store page; the player counts as rated only when it opened.</summary>
    public void RateAppInGooglePlay()
    {
        CloseGooglePlayRateForm();
        ClosePanel();
        if (RatePageUrl.Length == 0)
        {
            Log.Warning("rate: no store page is set");
            return;
        }
        if (Application.OpenUrl(RatePageUrl)) IsRated = true;
        else Log.Warning("rate: the store page did not open: " + RatePageUrl);
    }

    void PaintStars(int chosen)
    {
        for (var i = 0; i < rateStars.Length; i++)
            rateStars[i].Find<Text>("txt")!.Color = i < chosen ? Kit.Gold : Unchosen;
    }

    void Decline()
    {
        CloseLocalRateForm();
        CloseGooglePlayRateForm();
        ClosePanel();
    }
}
