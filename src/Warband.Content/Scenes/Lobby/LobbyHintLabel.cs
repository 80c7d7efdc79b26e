/*
 * Polls the menu's hint count every frame and rewrites the label only when the number changes.
 */
using System.Globalization;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>Shows the hints owned in the top bar.</summary>
public sealed class LobbyHintLabel : Component
{
    public Text? label;
    /// <summary>
    /// Differs from any ordinary count, so a first count of 0 still gets written.
    /// </summary>
    private int shown = int.MinValue;

    protected override void Update()
    {
        int hints = MenuController.Instance?.hintCount ?? 0;
        if (label == null || hints == shown) return;
        shown = hints;
        label.text = hints.ToString("#,##0", CultureInfo.InvariantCulture);
    }
}
