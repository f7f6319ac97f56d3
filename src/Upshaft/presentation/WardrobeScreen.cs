using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// The wardrobe, opened from the start screen: the man's looks, each with its price, bought once from the gem bank
/// and then worn freely. A click, Enter or A on a look wears it, buying it first when it is not owned and the bank
/// holds its price; the man behind the screen is built again in it at once, so the start screen shows the look.
/// The arrow keys and the d-pad choose (left and right as well as up and down); Esc, B or BACK closes it.
/// </summary>
public sealed class WardrobeScreen : Component, IOverlayScreen
{
    private static readonly Rgba Worn = Palette.Go, Owned = Rgba.White, ForSale = new(1f, 1f, 1f, 0.75f);

    /// <summary>The screen's root: shown by its opacity.</summary>
    public UIRect? Screen;

    /// <summary>One per look of <see cref="ManLooks.All"/>, in order.</summary>
    public WardrobeCard[] Cards = [];

    public UIButton Back = null!;

    public UIButtonGroup Choice = null!;

    /// <summary>The bank, over the cards.</summary>
    public UIText? BankNum;

    /// <summary>A line under the cards for what a press did not do ("NEED 30 MORE").</summary>
    public UIText? Notice;

    // Built switched off: closed, the screen's buttons and this component have nothing to do.
    private OverlayShowing _showing = new(inactive: true);

    public bool IsOpen { get; private set; }

    public long ClosedAt { get; private set; } = -1;

    protected override bool UpdatesWhilePaused => true;

    protected override void Awake()
    {
        Require(Back, nameof(Back));
        Require(Choice, nameof(Choice));
        if (Screen is not null) Screen.Alpha = 0f;
        for (int i = 0; i < Cards.Length; i++)
        {
            int look = i;
            Cards[i].Button.OnClick += () => Choose(look);
        }
        Back.OnClick += Close;
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        _showing.Show(Scene, Screen);
        if (Notice is not null) Notice.Text = "";
        Show();
        Choice.Select(PlayerProgress.Current.WornLook);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        ClosedAt = Time.TickCount;
        _showing.Hide(Scene, Screen);
    }

    /// <summary>Wears the look, buying it first when it is not owned; a look the bank cannot pay for says what is missing.</summary>
    public void Choose(int look)
    {
        if (!IsOpen || look < 0 || look >= ManLooks.All.Length) return;
        var progress = PlayerProgress.Current;
        if (look == progress.WornLook) return;
        int price = ManLooks.All[look].Price;
        bool worn = progress.Owns(look) ? progress.Wear(look) : progress.Buy(look, price);
        if (Notice is not null) Notice.Text = worn ? "" : "<b>NEED " + (price - progress.Bank) + " MORE</b>";
        if (!worn) return;
        // The man is built in the look he wears; the level starts over on its start screen with him in it.
        UIManager.Active?.ReloadLevel();
        Show();
        Choice.Select(look);
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        if (MenuKeys.Back) Close();
        // The cards stand in two columns: left and right step along them as up and down do.
        else if (MenuKeys.Left) Choice.Select(Choice.Selected - 1);
        else if (MenuKeys.Right) Choice.Select(Choice.Selected + 1);
    }

    private void Show()
    {
        var progress = PlayerProgress.Current;
        if (BankNum is not null) BankNum.Text = "<b>" + progress.Bank + "</b>";
        UIManager.Active?.SetBankNum();
        for (int i = 0; i < Cards.Length; i++)
        {
            var card = Cards[i];
            bool owned = progress.Owns(i), wearing = progress.WornLook == i;
            card.Face.Color = wearing ? Worn : owned ? Owned : ForSale;
            card.State.Text = wearing ? "<b>WEARING</b>" : owned ? "<b>OWNED</b>" : "<b>" + ManLooks.All[i].Price + "</b>";
            card.PriceIcon.Alpha = owned ? 0f : 1f;
        }
    }
}

/// <summary>One look in the wardrobe: its card, what it shows of the look's state and the gem beside a price.</summary>
public sealed class WardrobeCard
{
    public required UIButton Button { get; init; }

    public required UIImage Face { get; init; }

    public required UIText State { get; init; }

    public required UIRect PriceIcon { get; init; }
}
