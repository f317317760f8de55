/*
 * Pushes the textures or the colour a caller passes into the two materials it holds; choosing the
 * team and the moment is left to that caller.
 */
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Player;

/// <summary>The first-person sleeves and gloves and their team textures.</summary>
[Serializable]
public sealed class HandsLocal_
{
    public Material? SlevesMat, GlovesMat;
    public Texture? SlevesDelta, GlovesDelta, SlevesRecon, GlovesRecon;
    public bool useEffect = true;
    public Color HandsInitColor = new(1f, 1f, 1f, 1f);
    public Color mBettewColor = new(0.1f, 0.1f, 1f, 1f);

    internal void Apply(Texture? sleeves, Texture? gloves)
    {
        // Only a missing material is skipped: a null texture is still assigned.
        if (SlevesMat is not null) SlevesMat.MainTexture = sleeves;
        if (GlovesMat is not null) GlovesMat.MainTexture = gloves;
    }

    internal void Tint(Color c)
    {
        if (SlevesMat is not null) SlevesMat.Color = c;
        if (GlovesMat is not null) GlovesMat.Color = c;
    }
}
