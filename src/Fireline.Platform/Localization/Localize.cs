using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Platform.Localization;

/// <summary>
/// Shows a term's translation in the text on the same object. Where no table holds the term, the text
/// keeps what it shows, and the runtime's log says so once per term. The text follows language changes
/// while this component is enabled.
/// </summary>
public sealed class Localize : Behaviour
{
    private string term = "";
    private LocalizationSystem? subscribed;

    public string Term
    {
        get => term;
        set
        {
            term = value ?? "";
            Apply();
        }
    }

    /// <summary>Puts the translation into the text now.</summary>
    public void Apply()
    {
        if (!IsAttached || term.Length == 0) return;
        var text = Owner.GetComponent<Text>();
        if (text is null) return;
        var rt = Owner.runtime ?? GameRuntime.Current;
        if (rt is null) return;
        var loc = LocalizationSystem.For(rt);
        if (loc.TryTranslate(term, out var s)) text.Content = s;
        else loc.ReportMissing(term);
    }

    protected internal override void OnEnable()
    {
        subscribed = LocalizationSystem.For(Owner.runtime!);
        subscribed.Follow(this);
        Apply();
    }

    protected internal override void OnDisable()
    {
        subscribed?.Unfollow(this);
        subscribed = null;
    }
}
