/*
 * Turns a service's JSON description of a picture into a texture. The input is checked in full
 * before the texture is created, so malformed data gives null and no half-drawn picture. The
 * pattern is then painted cell by cell over a light background.
 */
using System.Text.Json;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Platform.Services;

/// <summary>The services' generated pictures: a colour and a 5 x 5 pattern, drawn 128 x 128.</summary>
public static class ServicePicture
{
    public const int Size = 128;

    /// <summary>The picture of {"colour": "#rrggbb", "cells": 25 of "0"/"1"}; null when it is not that.</summary>
    public static Texture2D? From(JsonElement picture)
    {
        if (picture.ValueKind != JsonValueKind.Object
            || !picture.TryGetProperty("colour", out var c) || c.ValueKind != JsonValueKind.String
            || !picture.TryGetProperty("cells", out var cells) || cells.ValueKind != JsonValueKind.String) return null;
        var hex = c.GetString()!;
        var pattern = cells.GetString()!;
        if (hex.Length != 7 || hex[0] != '#' || !int.TryParse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var rgb)) return null;
        if (pattern.Length != 25 || pattern.Any(ch => ch is not ('0' or '1'))) return null;
        // The casts keep the low eight bits of each shift: "#ff8000" gives 255, 128 and 0.
        var ink = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        var t = new Texture2D(Size, Size) { Name = "ServicePicture" };
        t.Fill(new Color(0.93f, 0.93f, 0.9f));
        // A cell is (128 - 28) / 5 = 20 pixels, so five cells and both margins fill the width
        // exactly.
        const int margin = 14, cell = (Size - 2 * margin) / 5;
        for (var i = 0; i < 25; i++)
        {
            if (pattern[i] != '1') continue;
            // Cells run row by row: i = 7 is column 2, row 1, so it starts at x 54, y 34.
            int x0 = margin + i % 5 * cell, y0 = margin + i / 5 * cell;
            for (var y = 0; y < cell; y++)
                for (var x = 0; x < cell; x++) t.SetPixel(x0 + x, y0 + y, ink);
        }
        t.Apply();
        return t;
    }
}
