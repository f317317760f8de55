namespace Fireline.FrontEnd;

/// <summary>The moment a template component reacts at.</summary>
public enum OnType
{
    click = 0,
    pointerEnter = 1,
    pointerExit = 2,
    enable = 3,
    disable = 4,
}
