// A card of the notification centre's list. The centre binds the card's button to its link with the id of
// the announced item when it makes the card; the link opens the item's screen, clears the news and
// removes the card.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.FrontEnd;

public abstract class NotificationCard : Behaviour
{
    /// <summary>The object carrying the card's button.</summary>
    public SceneObject? LinkButton;
    /// <summary>The announced item's name, its picture and its colour swatch (each optional).</summary>
    public Text? ItemText;
    public RawImage? Picture;
    public Image? Swatch;

    /// <summary>The id the card was made with.</summary>
    public int Id { get; private set; }

    /// <summary>Set once the card has left the list (its object goes at the end of the frame).</summary>
    internal bool Taken;

    protected NewsandNotification? Centre { get; private set; }

    /// <summary>The name of the link operation; it takes the id unless <see cref="TakesId"/> is false.</summary>
    protected abstract string LinkMethod { get; }

    protected virtual bool TakesId => true;

    internal void Bind(NewsandNotification centre, int a)
    {
        Centre = centre;
        Id = a;
        if (LinkButton?.GetComponent<Button>() is { } b)
        {
            if (TakesId) b.OnClick.AddPersistent(this, LinkMethod, a);
            else b.OnClick.AddPersistent(this, LinkMethod);
        }
        Describe(a);
    }

    /// <summary>Fills the card's name, picture and swatch for item <paramref name="a"/>.</summary>
    protected virtual void Describe(int a) { }

    protected void SetItem(string text)
    {
        if (ItemText != null) ItemText.Content = text;
    }

    /// <summary>The card leaves the list and its object goes.</summary>
    protected void Leave()
    {
        Taken = true;
        Destroy(Owner);
    }

    protected static AllCanvasManage? Menu => AllCanvasManage.Instance;

    protected static void Click() => DotManage.Instance?.AllSound(0);
}
