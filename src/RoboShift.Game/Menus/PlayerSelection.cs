/*
 * Browses the robots with a local index, kept apart from the static choice in MainMenuManager that
 * the robot and car models are dressed from. Right and Left change the index, Buy changes the
 * saved data, and each then has UpdatePlayerStatus rebuild the panel from both. Showing an owned
 * robot also makes it the choice, while browsing to an unowned one leaves the last choice in
 * place. Coins come from the same saved balance that pays for jet mode.
 */
using System.Globalization;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;
using RoboShift.Game.State;

namespace RoboShift.Game.Menus;

/// <summary>The robot panel: browse the robots one at a time, buy one with coins, choose one.</summary>
public sealed class PlayerSelection : Behaviour
{
    public GameObject[] players = Array.Empty<GameObject>();
    public int[] playerPrice = Array.Empty<int>();
    public Text? totalCoinsText;
    public GameObject? priceText;
    public GameObject? buyButton;
    public GameObject? nextBtn;
    private int playerIndex;
    public GameObject? purchasedSuccessful;
    private AudioSource? btnSource;

    /// <summary>Notice shown when BUY is pressed with too few coins (nothing is written then); may be left empty.</summary>
    public GameObject? NotEnoughCoins;

    /// <summary>The robot on show.</summary>
    public int ShownIndex => playerIndex;

    protected override void OnEnable()
    {
        // Robot 0 is granted on each activation, ahead of the status update, so a new save has one
        // robot to play with.
        Prefs.SetInt(PrefKeys.Robot(0), 1);
        UpdatePlayerStatus();
        UpdateCoins();
    }

    protected override void Start() => btnSource = GetComponent<AudioSource>();

    public void UpdatePlayerStatus()
    {
        // Everything is hidden first, so each exit below switches on only what belongs to its
        // state; an empty list ends with nothing shown.
        foreach (var p in players) p.SetActive(false);
        buyButton?.SetActive(false);
        priceText?.SetActive(false);
        nextBtn?.SetActive(false);
        if (playerIndex < 0 || playerIndex >= players.Length) return;
        players[playerIndex].SetActive(true);
        if (Prefs.GetInt(PrefKeys.Robot(playerIndex), 0) == 1)
        {
            MainMenuManager.playerIndex = playerIndex;
            nextBtn?.SetActive(true);
            return;
        }
        buyButton?.SetActive(true);
        if (priceText is null) return;
        priceText.SetActive(true);
        if (priceText.Transform.ChildCount > 0 && priceText.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label)
        {
            label.Value = PriceOf(playerIndex).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// A robot with no entry in playerPrice costs 0, so a short price list does not throw.
    /// </summary>
    private int PriceOf(int robot) => robot >= 0 && robot < playerPrice.Length ? playerPrice[robot] : 0;

    public void UpdateCoins()
    {
        if (totalCoinsText is not null) totalCoinsText.Value = Prefs.GetInt(PrefKeys.CashEarned, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void Right()
    {
        playerIndex++;
        if (playerIndex >= players.Length) playerIndex = 0;
        UpdatePlayerStatus();
        btnSource?.Play();
    }

    public void Left()
    {
        playerIndex--;
        // Wraps from the first robot to the last: with 4 robots, 0 becomes -1 and then 3. Max
        // keeps the index at 0 when the list is empty.
        if (playerIndex < 0) playerIndex = Math.Max(0, players.Length - 1);
        UpdatePlayerStatus();
        btnSource?.Play();
    }

    public void SelectPlayer() => MainMenuManager.playerIndex = playerIndex;

    public void Buy()
    {
        int price = PriceOf(playerIndex);
        if (Prefs.GetInt(PrefKeys.CashEarned, 0) >= price)
        {
            Prefs.SetInt(PrefKeys.CashEarned, Prefs.GetInt(PrefKeys.CashEarned, 0) - price);
            Prefs.SetInt(PrefKeys.Robot(playerIndex), 1);
            // Must follow the ownership flag: it then finds the robot owned, swaps the buy button
            // for the next button and makes the robot the choice.
            UpdatePlayerStatus();
            UpdateCoins();
            purchasedSuccessful?.SetActive(true);
        }
        else
        {
            NotEnoughCoins?.SetActive(true);
        }
        btnSource?.Play();
    }
}
