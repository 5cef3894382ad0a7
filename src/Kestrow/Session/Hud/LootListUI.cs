using System.Globalization;
using Kestrow.Common.Util;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.World.Art;
using Kestrow.World.Objects;

namespace Kestrow.Session.Hud;

/// <summary>
/// The short list floating up from an island the ship has just looted: "+1" chest, "+12%" timber, "+30 sec."
/// provision, or a note that the island was empty. It rises <see cref="moveDist"/> units in
/// <see cref="moveTime"/> seconds while fading, and ignores further shows for <see cref="showCooldown"/> seconds.
/// </summary>
public sealed class LootListUI : Component, ILootLabel
{
    /// <summary>The localized word shown after the provision's seconds.</summary>
    public const int SecondsTextId = 5;

    public float moveDist = 5;
    public float moveTime = 1.5f;
    public float showCooldown = 10;
    public WorldLabel? chestsField;
    public WorldLabel? foodField;
    public WorldLabel? strengthField;
    public Entity? iconsContainer;
    public Entity? emptyText;

    private Entity _transform = null!;
    private WorldCanvasGroup? _canvasGroup;
    private Vec2 _movementDir;
    private float _movementSpeed;
    private float _moveTimer;
    private bool _isActive;
    private float _coolDownTimer;
    private bool _coolDownTimerActive;

    public bool IsFloating => _isActive;
    public bool IsCoolingDown => _coolDownTimerActive;

    protected override void OnCreate()
    {
        _transform = Entity;
        _canvasGroup = Entity.GetComponentInChildren<WorldCanvasGroup>();
        if (Localization.CurrentLanguage != GameLanguage.None) SecondsAfter();
    }

    protected override void OnEnable()
    {
        iconsContainer?.SetActive(false);
        emptyText?.SetActive(false);
    }

    protected override void OnDisable()
    {
        _coolDownTimer = 0;
        _isActive = false;
    }

    public void Show(int chestCount, ChestType chestType, float strengthPercent, float provisionSeconds)
    {
        if (_coolDownTimerActive) return;
        float parentAngle = _transform.Parent?.Rotation ?? 0;
        _transform.LocalRotation = -parentAngle;
        _canvasGroup?.Entity.SetActive(true);

        if (chestCount > 0 || strengthPercent > 0 || provisionSeconds > 0)
        {
            iconsContainer?.SetActive(true);
            emptyText?.SetActive(false);
            // The row shows the chest's own picture, so a valuable or legendary find reads as one.
            if (chestsField != null) chestsField.Picture = chestCount > 0 && chestType != ChestType.None ? ChestPictures.Get(chestType, ChestPicturePart.Closed) : null;
            // Written into the labels' own buffers: the amounts differ from island to island.
            Span<char> text = stackalloc char[64];
            SetRow(chestsField, chestCount > 0, Amount(text, chestCount, ""));
            SetRow(strengthField, strengthPercent > 0, Amount(text, strengthPercent, "%"));
            SetRow(foodField, provisionSeconds > 0, Amount(text, provisionSeconds, SecondsAfter()));
            StackShownRows();
        }
        else
        {
            emptyText?.SetActive(true);
            iconsContainer?.SetActive(false);
        }

        _transform.LocalPosition = Vec2.Zero;
        SetAlpha(1);
        _movementDir = AngleHelper.RotateVector(new Vec2(0, 1), -parentAngle);
        _moveTimer = 0;
        _coolDownTimer = 0;
        _isActive = true;
        _movementSpeed = moveDist / moveTime;
        _coolDownTimerActive = true;
    }

    // " sec" in each language, made once per game for every island's list.
    private string SecondsAfter()
    {
        var made = Engine.Context<SecondsTexts>().ByLanguage;
        int language = (int)Localization.CurrentLanguage;
        if ((uint)language >= made.Length) return " " + Localization.GetText(SecondsTextId);
        return made[language] ??= " " + Localization.GetText(SecondsTextId);
    }

    private sealed class SecondsTexts
    {
        public readonly string?[] ByLanguage = new string?[Enum.GetValues<GameLanguage>().Length];
    }

    // "+amount" and what follows it, as the amount prints in the invariant culture.
    private static ReadOnlySpan<char> Amount<T>(Span<char> buffer, T amount, ReadOnlySpan<char> after) where T : ISpanFormattable
    {
        buffer[0] = '+';
        if (!amount.TryFormat(buffer[1..], out int written, default, CultureInfo.InvariantCulture)) return "";
        int n = 1 + written;
        if (n + after.Length > buffer.Length) return buffer[..n];
        after.CopyTo(buffer[n..]);
        return buffer[..(n + after.Length)];
    }

    private static void SetRow(WorldLabel? field, bool shown, ReadOnlySpan<char> text)
    {
        if (field == null) return;
        var row = field.Entity.Parent ?? field.Entity;
        row.SetActive(shown);
        if (shown) field.SetText(text);
    }

    // The shown rows close up under each other, so one amount never floats alone below a gap.
    private void StackShownRows()
    {
        if (iconsContainer == null) return;
        var rows = iconsContainer.Children;
        int shown = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!rows[i].ActiveSelf) continue;
            // Relies on SetRow having switched the rows first. Without chests, timber moves to 0
            // and provision to -0.78 instead of -0.78 and -1.56.
            rows[i].LocalPosition = new Vec2(0, -shown * LootList.RowHeight);
            shown++;
        }
    }

    public void SetAlpha(float alpha)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = alpha;
    }

    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        if (_isActive)
        {
            _moveTimer += dt;
            float r = Math.Clamp(_moveTimer / moveTime, 0f, 1f);
            _transform.LocalPosition = _movementDir * _movementSpeed * moveTime * AnimHelper.EaseOutSine(r);
            SetAlpha(1 - AnimHelper.EaseInQuint(r));
            if (_moveTimer >= moveTime)
            {
                _isActive = false;
                _coolDownTimerActive = true;
            }
        }
        if (_coolDownTimerActive)
        {
            _coolDownTimer += dt;
            if (_coolDownTimer >= showCooldown) _coolDownTimerActive = false;
        }
    }
}
