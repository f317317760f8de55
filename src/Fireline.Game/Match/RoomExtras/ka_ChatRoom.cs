// The kit room's chat list: the last seven lines, from the "Chat" remote call and from the room menu. A line
// from another device is cut to length and its markup neutralised before it joins the list.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;

namespace Fireline.Match;

public sealed class ka_ChatRoom : Behaviour
{
    /// <summary>The name of the chat remote call.</summary>
    public const string ChatRPC = "Chat";
    /// <summary>Longest text and sender name taken from another device.</summary>
    public const int MaxLineLength = 120;
    public const int MaxNameLength = 24;

    public bool IsVisible = true;
    public bool WithSound = true;
    /// <summary>Lines kept.</summary>
    public int MaxMsn = 7;
    public List<string> messages = new();
    public string inputLine = "";
    public AudioClip? MsnSound;
    /// <summary>The list's fade value.</summary>
    public float m_alpha = 2f;
    /// <summary>The chat input is open.</summary>
    public bool isChat;
    public GuiSkin? m_Skin;

    /// <summary>Receiver of "Chat": a line and the player who sent it (none when the message had no sender).</summary>
    public void Chat(string newLine, NetPlayer? sender)
    {
        m_alpha = 7f;
        var name = sender is null ? "anonymous" : string.IsNullOrEmpty(sender.Name) ? "player " + sender.Id : sender.Name;
        messages.Add("[" + Clean(name, MaxNameLength) + "]: " + Clean(newLine, MaxLineLength));
        if (MsnSound != null && WithSound) GetComponent<AudioSource>()?.PlayOneShot(MsnSound);
        Trim();
    }

    /// <summary>A line of the room menu's own.</summary>
    public void AddLine(string newLine)
    {
        m_alpha = 7f;
        messages.Add(newLine);
        Trim();
    }

    /// <summary>Closes the chat input.</summary>
    public void Closet()
    {
        isChat = false;
        Gui.FocusControl("");
    }

    private void Trim()
    {
        while (messages.Count > MaxMsn) messages.RemoveAt(0);
    }

    // Cut first, then escape, so an escaped tag is never cut in half.
    private static string Clean(string? text, int max)
    {
        text ??= "";
        if (text.Length > max) text = text[..max];
        return RichText.Escape(text);
    }
}
