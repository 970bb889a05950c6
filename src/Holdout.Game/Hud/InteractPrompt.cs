using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Engine.Timing;

namespace Holdout.Game.Hud;

/// <summary>
/// Who the one interact button belongs to. Every place to buy or repair (box, wall gun, way, window) tells it
/// when the player enters and leaves its zone and whether it wants its offer shown; the button shows the offer of
/// the place entered last among those that want it, and an interact press acts on that place alone. A place that
/// stops wanting the button, or whose zone the player leaves, hides it only while it holds it; the button then
/// passes to another place the player still stands in that wants it.
/// </summary>
/// <remarks>
/// Zones stand inside or against each other, and their stays and exits arrive once per physics step, so how
/// many of those a frame holds must not decide which place shows or sells.
/// </remarks>
public sealed class InteractPrompt
{
    private const int Bare = 0, Priced = 1, Offer = 2;

    private struct Claim
    {
        public Behaviour place;
        public bool wants;
        public int form;
        public int whichText;
        public int cost;
        public string? name;
        public Sprite? picture;
    }

    private readonly UIManager ui;
    /// <summary>The places whose zone the player stands in, in order of entry.</summary>
    private readonly List<Claim> inside = new(4);
    private Behaviour? owner;
    private Claim shown;
    private bool showing;
    private int pressFrame = -1;
    private Behaviour? pressOwner;

    public InteractPrompt(UIManager ui) => this.ui = ui;

    /// <summary>The place whose offer the button shows, or none.</summary>
    public Behaviour? Owner => owner;

    /// <summary>The player entered <paramref name="place"/>'s zone; it wants nothing until it says so.</summary>
    public void Enter(Behaviour place)
    {
        int i = IndexOf(place);
        if (i >= 0) inside.RemoveAt(i);
        inside.Add(new Claim { place = place });
        Settle();
    }

    /// <summary>The player left <paramref name="place"/>'s zone.</summary>
    public void Exit(Behaviour place)
    {
        int i = IndexOf(place);
        if (i < 0) return;
        inside.RemoveAt(i);
        Settle();
    }

    /// <summary><paramref name="place"/> wants entry <paramref name="whichText"/> shown with its own words.</summary>
    public void Want(Behaviour place, int whichText) => Claimed(place, Bare, whichText, 0, null, null);

    /// <summary><paramref name="place"/> wants entry <paramref name="whichText"/> shown with a price, and a picture beside it when given.</summary>
    public void Want(Behaviour place, int whichText, int cost, Sprite? picture = null) => Claimed(place, Priced, whichText, cost, null, picture);

    /// <summary><paramref name="place"/> wants the wall-gun offer of <paramref name="name"/> at <paramref name="cost"/>.</summary>
    public void Want(Behaviour place, int whichText, int cost, string name, Sprite? picture = null) => Claimed(place, Offer, whichText, cost, name, picture);

    /// <summary><paramref name="place"/> no longer wants the button; it is hidden only if the place held it.</summary>
    public void Withdraw(Behaviour place)
    {
        int i = IndexOf(place);
        if (i < 0 || !inside[i].wants) return;
        var c = inside[i];
        c.wants = false;
        inside[i] = c;
        Settle();
    }

    /// <summary>
    /// Whether this frame's press of <paramref name="interact"/> is <paramref name="place"/>'s to act on: the
    /// press belongs to the place that held the button when the first place asked in the frame, so a purchase
    /// that hands the button on cannot sell a second time on the same press.
    /// </summary>
    public bool Pressed(Behaviour place, ControlAction interact)
    {
        if (!interact.Down) return false;
        int frame = Time.frameCount;
        if (pressFrame != frame)
        {
            pressFrame = frame;
            pressOwner = owner;
        }
        return ReferenceEquals(pressOwner, place);
    }

    private void Claimed(Behaviour place, int form, int whichText, int cost, string? name, Sprite? picture)
    {
        int i = IndexOf(place);
        if (i < 0) return;
        inside[i] = new Claim { place = place, wants = true, form = form, whichText = whichText, cost = cost, name = name, picture = picture };
        Settle();
    }

    /// <summary>Gives the button to the last entered place that wants it, and shows or hides only what changed.</summary>
    private void Settle()
    {
        int last = -1;
        for (int i = inside.Count - 1; i >= 0; i--)
            if (inside[i].wants) { last = i; break; }
        if (last < 0)
        {
            owner = null;
            if (!showing) return;
            showing = false;
            ui.ShowInteractBtn(false, 1);
            return;
        }
        var claim = inside[last];
        owner = claim.place;
        // The box and the windows repeat their wish every physics step: the same offer on a button that still
        // shows is left as it is.
        if (showing && Same(claim, shown) && ui.InteractBtn is { activeSelf: true }) return;
        shown = claim;
        showing = true;
        switch (claim.form)
        {
            case Bare: ui.ShowInteractBtn(true, claim.whichText); break;
            case Priced: ui.ShowInteractBtn(true, claim.whichText, claim.cost); break;
            default: ui.ShowInteractBtn(true, claim.whichText, claim.cost, claim.name ?? ""); break;
        }
        if (claim.picture != null) ui.ShowInteractPicture(claim.picture);
    }

    private static bool Same(in Claim a, in Claim b) =>
        ReferenceEquals(a.place, b.place) && a.form == b.form && a.whichText == b.whichText && a.cost == b.cost
        && ReferenceEquals(a.name, b.name) && ReferenceEquals(a.picture, b.picture);

    private int IndexOf(Behaviour place)
    {
        for (int i = 0; i < inside.Count; i++)
            if (ReferenceEquals(inside[i].place, place)) return i;
        return -1;
    }
}
