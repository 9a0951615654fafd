using System.Globalization;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// The robot screen: browse the robots in the showroom, buy one with coins, go on with an owned one.
/// Its chosen robot lives for one launch; ownership and the balance are in the store.
/// </summary>
public sealed class CharacterSelection : MenuScreen
{
    // Kept per world: two games in one process (tests, tools) never share them.
    private static readonly WorldSlot<int> CharacerNoSlot = new(0);
    private static readonly WorldSlot<CharacterSelection?> InstanceSlot = new();

    public static CharacterSelection? instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    /// <summary>The robot chosen on the robot screen; 0 at every launch, never saved.</summary>
    public static int characerNo
    {
        get => CharacerNoSlot.Value;
        set => CharacerNoSlot.Value = value;
    }

    public GameObject? confirmPanel;
    public GameObject? notEnoughCoins;
    public GameObject? congratsPanel;
    public Text? characterPrice;
    public Text? coinsText;
    public GameObject? garage;

    /// <summary>One showroom object per robot, index = robot number.</summary>
    public GameObject?[] playerContainer = [];

    /// <summary>Price of robot n at index n − 1; robot 0 is free.</summary>
    public int[] robotPrices = [];

    public GameObject? nextButton;
    public GameObject? buyButton;

    /// <summary>The first two are tinted in the robot's colour.</summary>
    public ParticleSystem?[] particle = [];

    /// <summary>The particle colour of each robot, index = robot number.</summary>
    public Color[] colors = [];

    private int Last => playerContainer.Length - 1;

    public void NextCharacter()
    {
        if (characerNo <= Last)
        {
            characerNo++;
        }

        if (characerNo > Last)
        {
            characerNo = 0;
        }

        ShowCurrent();
        Click(progression: false);
    }

    public void PreviousCharacter()
    {
        if (characerNo >= 0)
        {
            characerNo--;
        }

        if (characerNo < 0)
        {
            characerNo = Math.Max(Last, 0);
        }

        ShowCurrent();
        Click(progression: false);
    }

    public void BuyRobot()
    {
        var n = characerNo;
        if (n < 1)
        {
            // Robot 0 has no key and nothing to buy; the button is hidden for it.
            return;
        }

        World.Log.Info(StoreKeys.PlayerRobot(n));
        MenuUi.SetActive(Affordable(n) ? confirmPanel : notEnoughCoins, true);
        Click(progression: false);
    }

    /// <summary>
    /// Buys the robot shown. The balance and the key are tested again: the panel may have stayed open
    /// while a second press or another screen spent the coins or bought the robot.
    /// </summary>
    public void ConfirmPurchase()
    {
        var n = characerNo;
        var bought = Affordable(n);
        if (bought)
        {
            CoinBalance.Add(World.Store, -Price(n));
            World.Store.SetInt(StoreKeys.PlayerRobot(n), 1);
        }

        MenuUi.SetActive(confirmPanel, false);
        MenuUi.SetActive(bought ? congratsPanel : Owned(n) ? null : notEnoughCoins, true);
        CheckRobots();
        UpdateCharacterRates();
        UpdateCoins();
        Click(progression: false);
    }

    public void CancelPurchase()
    {
        MenuUi.SetActive(confirmPanel, false);
        Click(progression: false);
    }

    public void OnCongratsPanelClick()
    {
        MenuUi.SetActive(congratsPanel, false);
        Click(progression: false);
    }

    /// <summary>On to the next screen with the robot shown; the forward button is usable only for an owned one.</summary>
    public void OnNext()
    {
        if (HandOver(screen.Exists() ? screen.nextScreen : null, interstitial: false, forward: true))
        {
            MenuUi.SetActive(garage, false);
        }
    }

    /// <summary>Back, with the showroom left as it is.</summary>
    public override void OnBack() => HandOver(screen.Exists() ? screen.previousScreen : null, interstitial: true, forward: false);

    public void ChangeRobots()
    {
        MenuUi.SetAll(playerContainer, false);
        UpdateColor();
        if (characerNo >= 0 && characerNo < playerContainer.Length)
        {
            MenuUi.SetActive(playerContainer[characerNo], true);
        }
    }

    public void UpdateColor()
    {
        if (characerNo < 0 || characerNo >= colors.Length)
        {
            return;
        }

        for (var i = 0; i < Math.Min(2, particle.Length); i++)
        {
            var p = particle[i];
            if (!p.Exists())
            {
                continue;
            }

            p.Stop();
            p.StartColor = colors[characerNo];
            p.Play();
        }
    }

    /// <summary>The forward button works only for an owned robot.</summary>
    public void CheckRobots()
    {
        if (nextButton.Exists() && nextButton.GetComponent<Button>() is { } next)
        {
            next.Interactable = Owned(characerNo);
        }
    }

    public void UpdateCharacterRates()
    {
        var n = characerNo;
        if (Owned(n))
        {
            SetText(characterPrice, string.Empty);
            MenuUi.SetActive(buyButton, false);
        }
        else
        {
            MenuUi.SetActive(buyButton, true);
            SetText(characterPrice, Price(n).ToString(CultureInfo.InvariantCulture));
        }
    }

    public void UpdateCoins() => SetText(coinsText, CoinBalance.Get(World).ToString(CultureInfo.InvariantCulture));

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(GameObject);
        }
        else
        {
            instance = this;
        }

        World.App.KeepScreenAwake = true;

        // Also before the first frame: a key pressed on the frame the screen appears comes before Start.
        FindScreen();
    }

    protected override void Start() => FindScreen();

    protected override void OnEnable()
    {
        base.OnEnable();
        characerNo = 0;
        ShowCurrent();
        UpdateCoins();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        MenuUi.SetAll(playerContainer, false);
    }

    private static void SetText(Text? label, string value)
    {
        if (label.Exists())
        {
            label.Value = value;
        }
    }

    // One reading of the key everywhere: 1 is owned, 0 is not, and anything else reads as not owned
    // (logged once), so such a robot can be bought again rather than be neither buyable nor playable.
    private bool Owned(int n) => n == 0 || CheckedReads.Of(World).Flag(StoreKeys.PlayerRobot(n));

    private bool Affordable(int n) => n >= 1 && !Owned(n) && CoinBalance.Get(World) >= Price(n);

    // A robot beyond the price table cannot be bought: it reads as priced out of reach.
    private int Price(int n) => n - 1 < robotPrices.Length ? robotPrices[n - 1] : int.MaxValue;

    private void ShowCurrent()
    {
        ChangeRobots();
        CheckRobots();
        UpdateCharacterRates();
    }
}
