using System.Globalization;
using Ironshift.Game.Audio;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay.Forms;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// The settings panel over the main menu or the pause screen: the volumes, the mouse, full screen,
/// muting in the background, damage numbers, the on-screen controls (auto, always, never), the drawing quality and one row per <see cref="GameAction"/> with its key. The keyboard alone,
/// or the pad alone, reaches every row (the screens' <see cref="UiAction"/>s): ↑ ↓ choose, ← → change,
/// Enter (A) switches a toggle or takes the next key pressed for an action (Esc or B keeps the old
/// one), Backspace (pad Y) puts the default keys back, Esc (B) closes. A click on a row does what Enter
/// does; on a slider it sets the value where it lands. Its canvas rests the keys of everything below, so Esc here never reaches the screen under it.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const int MasterRow = 0;
    public const int MusicRow = 1;
    public const int EffectsRow = 2;
    public const int SensitivityRow = 3;
    public const int InvertRow = 4;
    public const int FullScreenRow = 5;
    public const int MuteRow = 6;
    public const int DamageNumbersRow = 7;
    public const int ControlsRow = 8;
    public const int QualityRow = 9;
    public const int FirstActionRow = 10;

    /// <summary>The pad's button for <see cref="ResetKeys"/>, beside Backspace.</summary>
    public const Key ResetPad = Key.GamepadY;

    private const float VolumeStep = 0.1f;
    private const float SensitivityStep = 0.1f;
    private static readonly int QualityLevels = Enum.GetValues<QualityLevel>().Length;

    /// <summary>
    /// Kept in enum order, so if two bindable keys go down in one frame, the earlier in the enum is
    /// taken.
    /// </summary>
    private static readonly Key[] Candidates = Array.FindAll(Enum.GetValues<Key>(), KeyNames.IsBindable);

    /// <summary>Each row's back, value label and (sliders only) fill, in row order.</summary>
    public Image?[] rowBacks = [];
    public Text?[] rowValues = [];
    public Image?[] rowFills = [];
    public Text? hint;

    public Color rowColor;
    public Color selectedColor;
    public Color takingColor;

    private GameSettings? settings;
    private UiSystem? ui;
    private int selected;
    private bool taking;
    /// <summary>
    /// False from the start of a wait until TakeKey has let one frame pass unread.
    /// </summary>
    private bool armed;

    /// <summary>
    /// Five fixed rows plus eleven actions make 16, and the count grows with the enum.
    /// </summary>
    public static int RowCount => FirstActionRow + Enum.GetValues<GameAction>().Length;

    public int Selected => selected;

    /// <summary>Waiting for the key to put the selected action on.</summary>
    public bool TakingKey => taking;

    private GameSettings Settings => settings ??= GameSettings.Of(World);

    public void Open()
    {
        selected = 0;
        taking = false;
        // Refresh does nothing on an inactive object, so activation has to come before it.
        GameObject.SetActive(true);
        Click();
        Refresh();
    }

    public void Close()
    {
        // Closing during a wait drops it, and the action keeps its key.
        taking = false;
        GameObject.SetActive(false);
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.Close();
        }
    }

    /// <summary>Makes a row the selected one without changing it (a tab of the compact layout).</summary>
    public void Select(int row)
    {
        if (taking || row < 0 || row >= RowCount)
        {
            return;
        }

        selected = row;
        Click();
        Refresh();
    }

    /// <summary>A click on a row: it becomes the selected one and does what Enter does.</summary>
    public void Choose(int row)
    {
        // TakeKey works out the action from the selected row, so a click that moved the selection
        // mid-wait would bind the key to another action.
        if (taking)
        {
            return;
        }

        selected = row;
        // The pointer is measured against the fill's parent, the whole bar. With the bar at x 200
        // and 300 wide, a pointer at 290 gives 0.3. A click outside the bar only selects the row.
        if (row < rowFills.Length && rowFills[row] is { } fill && fill.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } bar)
        {
            var rect = bar.GetScreenRect();
            var at = (World.Input.PointerPosition.X - rect.X) / rect.Width;
            if (rect.Width > 0f && at is >= 0f and <= 1f)
            {
                SetSlider(row, at);
            }
        }

        // For a slider row this changes no setting, but it supplies the click sound and the redraw
        // that SetSlider leaves out.
        Activate();
    }

    public void ResetKeys()
    {
        if (!taking)
        {
            Settings.ResetKeys();
            Click();
            Refresh();
        }
    }

    /// <summary>
    /// Catches up with whatever changed while the panel was hidden, when Refresh returns early.
    /// </summary>
    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        var input = World.Input;
        if ((ui ??= World.GetSystem<UiSystem>()) is not { } screens)
        {
            return;
        }

        if (taking)
        {
            TakeKey(input, screens);
            return;
        }

        if (screens.ActionPressed(UiAction.Cancel))
        {
            Close();
        }
        else if (screens.ActionPressed(UiAction.Up))
        {
            Move(-1);
        }
        else if (screens.ActionPressed(UiAction.Down))
        {
            Move(1);
        }
        else if (screens.ActionPressed(UiAction.Left))
        {
            Change(-1);
        }
        else if (screens.ActionPressed(UiAction.Right))
        {
            Change(1);
        }
        else if (screens.ActionPressed(UiAction.Submit))
        {
            Activate();
        }
        else if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(ResetPad))
        {
            ResetKeys();
        }
    }

    private void TakeKey(InputState input, UiSystem screens)
    {
        // The key that started the wait is still down on that frame; the choice starts on the next.
        if (!armed)
        {
            armed = true;
            return;
        }

        if (screens.ActionPressed(UiAction.Cancel))
        {
            taking = false;
            Refresh();
            return;
        }

        foreach (var key in Candidates)
        {
            if (input.GetKeyDown(key))
            {
                Settings.Bind((GameAction)(selected - FirstActionRow), key);
                taking = false;
                Click();
                Refresh();
                return;
            }
        }
    }

    private void Move(int by)
    {
        // Adding RowCount keeps the remainder from going negative: up from row 0 gives (0 - 1 +
        // 16) % 16 = 15, and down from row 15 gives 0.
        selected = (selected + by + RowCount) % RowCount;
        Refresh();
    }

    private void Change(int by)
    {
        var s = Settings;
        switch (selected)
        {
            case MasterRow:
                s.SetMasterVolume(Step(s.MasterVolume, by * VolumeStep));
                break;
            case MusicRow:
                s.SetMusicVolume(Step(s.MusicVolume, by * VolumeStep));
                break;
            case EffectsRow:
                s.SetEffectsVolume(Step(s.EffectsVolume, by * VolumeStep));
                break;
            case SensitivityRow:
                s.SetMouseSensitivity(Step(s.MouseSensitivity, by * SensitivityStep));
                break;
            case ControlsRow:
                s.SetOnScreenControls((OnScreenControls)(((int)s.OnScreenControls + by + 3) % 3));
                break;
            case QualityRow:
                s.SetQuality((QualityLevel)(((int)s.Quality + by + QualityLevels) % QualityLevels));
                break;
            case InvertRow:
            case FullScreenRow:
            case MuteRow:
            case DamageNumbersRow:
                Activate();
                return;
            default:
                return;
        }

        Click();
        Refresh();
    }

    private void SetSlider(int row, float at)
    {
        var s = Settings;
        var step = MathF.Round(at * 10f) / 10f;
        switch (row)
        {
            case MasterRow:
                s.SetMasterVolume(step);
                break;
            case MusicRow:
                s.SetMusicVolume(step);
                break;
            case EffectsRow:
                s.SetEffectsVolume(step);
                break;
            default:
                s.SetMouseSensitivity(Step(GameSettings.MinSensitivity + (at * (GameSettings.MaxSensitivity - GameSettings.MinSensitivity)), 0f));
                break;
        }
    }

    private void Activate()
    {
        var s = Settings;
        switch (selected)
        {
            case InvertRow:
                s.SetInvertY(!s.InvertY);
                break;
            case FullScreenRow:
                s.SetFullScreen(!s.FullScreen);
                break;
            case MuteRow:
                s.SetMuteUnfocused(!s.MuteUnfocused);
                break;
            case DamageNumbersRow:
                s.SetDamageNumbers(!s.DamageNumbers);
                break;
            case ControlsRow:
                s.SetOnScreenControls((OnScreenControls)(((int)s.OnScreenControls + 1) % 3));
                break;
            case QualityRow:
                s.SetQuality((QualityLevel)(((int)s.Quality + 1) % QualityLevels));
                break;
            case >= FirstActionRow:
                taking = true;
                armed = false;
                break;
            default:
                break;
        }

        Click();
        Refresh();
    }

    // Rounded to the step, so ten presses up from 0 land on 1 exactly.
    private static float Step(float value, float by) => MathF.Round((value + by) * 10f) / 10f;

    private static void Click()
    {
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.NormalClick();
        }
    }

    private void Refresh()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        var s = Settings;
        for (var row = 0; row < rowValues.Length; row++)
        {
            if (rowValues[row] is { } value)
            {
                value.Value = ValueText(s, row);
            }

            if (row < rowFills.Length && rowFills[row] is { } fill)
            {
                fill.FillAmount = row switch
                {
                    MasterRow => s.MasterVolume,
                    MusicRow => s.MusicVolume,
                    EffectsRow => s.EffectsVolume,
                    _ => (s.MouseSensitivity - GameSettings.MinSensitivity) / (GameSettings.MaxSensitivity - GameSettings.MinSensitivity),
                };
            }

            if (row < rowBacks.Length && rowBacks[row] is { } back)
            {
                back.Color = row != selected ? rowColor : taking ? takingColor : selectedColor;
            }
        }

        if (hint is not null)
        {
            hint.Value = taking
                ? "PRESS THE NEW KEY FOR " + ActionName((GameAction)(selected - FirstActionRow)) + "\nEsc keeps " + KeyNames.Caption(s.KeyOf((GameAction)(selected - FirstActionRow)))
                : "↑ ↓ choose   ← → change\nEnter (A) switch or set a key";
        }
    }

    private string ValueText(GameSettings s, int row) => row switch
    {
        MasterRow => Percent(s.MasterVolume),
        MusicRow => Percent(s.MusicVolume),
        EffectsRow => Percent(s.EffectsVolume),
        SensitivityRow => s.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture),
        InvertRow => s.InvertY ? "ON" : "OFF",
        FullScreenRow => s.FullScreen ? "ON" : "OFF",
        MuteRow => s.MuteUnfocused ? "ON" : "OFF",
        DamageNumbersRow => s.DamageNumbers ? "ON" : "OFF",
        ControlsRow => s.OnScreenControls.ToString().ToUpperInvariant(),
        QualityRow => s.Quality switch { QualityLevel.Low => "LOW", QualityLevel.High => "HIGH", _ => "MID" },
        _ when taking && row == selected => "[ … ]",
        _ => KeyNames.Both(s.KeyOf((GameAction)(row - FirstActionRow)), s.PadOf((GameAction)(row - FirstActionRow))),
    };

    /// <summary>
    /// Rounds before the cast, which would otherwise cut a product just under a whole number to one
    /// percent less.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>What a row calls its action.</summary>
    public static string ActionName(GameAction action) => FormKinds.SettingsName(action) ?? action switch
    {
        GameAction.Fire => "FIRE",
        GameAction.Punch => "PUNCH",
        GameAction.Stomp => "STOMP",
        GameAction.Climb => "JUMP / CLIMB",
        GameAction.Descend => "DESCEND",
        GameAction.NextForm => "NEXT FORM",
        GameAction.Pause => "PAUSE",
        _ => action.ToString().ToUpperInvariant(),
    };
}
