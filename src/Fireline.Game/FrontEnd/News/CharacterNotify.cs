// The card of a new character: a tap opens the character page with the character selected, shown on the
// preview model and scrolled to.
namespace Fireline.FrontEnd;

public sealed class CharacterNotify : NotificationCard
{
    protected override string LinkMethod => nameof(LinkCharater);

    protected override void Describe(int a)
    {
        var row = CharacterCatalog.Characters[a];
        SetItem(CharacterCatalog.Models[row.Model].Name.ToUpperInvariant() + " " + (a + 1));
        if (Picture != null && CharacterSelection.Instance is { } c && a < c.CharacterImage.Count) Picture.Texture = c.CharacterImage[a];
    }

    public void LinkCharater(int a)
    {
        var m = Menu;
        var c = CharacterSelection.Instance;
        m?.BackButton();
        m?.ProfileCanvasMethod();
        m?.CharacterCanvasMethod();
        c?.Image_Selection(a);
        CharacterSelected(a);
        c?.CharacterScrollviewPosition(a);
        Centre?.Looked(NotificationKind.Character, this);
        Centre?.ToCheck();
        Click();
        Leave();
    }

    /// <summary>Shows character <paramref name="a"/> on the preview (character 0 changes no model), then refreshes the page.</summary>
    public void CharacterSelected(int a)
    {
        var c = CharacterSelection.Instance;
        if (c == null) return;
        if (a is >= 1 and < OutfitKeys.Characters)
        {
            var row = CharacterCatalog.Characters[a];
            c.ModelOperation(row.Model, row.Texture);
            c.Image_Selection(a);
        }
        c.CharacterLocked();
    }
}
