using Brennock;

namespace Fireline.Content;

/// <summary>What one template is: its fighting and idle behaviour, its two guns and what it may do.</summary>
public sealed record BotKind(int Template, AIType Combat, IdleBehaviour Idle, string Primary, string Secondary,
    bool CanSprint = true, bool CanParkour = true, bool CanStagger = true, bool CanMelee = false);
