using System.Collections;
using Warband.Game.Lobby;
using Warband.Game.Online;
using Warband.Platform;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Routines;
using Warband.Platform.UI;

namespace Warband.Game.Web;

/// <summary>
/// The special tournament in the game scene: the bracket dialog between two matches, and the
/// waiting screen's panels for the next match's room search (the lobby's are gone by then).
/// </summary>
public sealed class FakeLoadSpecialTournament : Component
{
    public static FakeLoadSpecialTournament? Instance { get; private set; }

    public List<Image?> playerSlots = new();
    public Sprite? emptySlot;
    /// <summary>The bracket dialog.</summary>
    public Animator? dialog;
    // the waiting screen's parts used when the lobby has none
    public PlayerUI? p1Avatar, p2Avatar;
    public GameObject? pvs;
    public Animator? waitingPlayer;
    public Text? countDown;

    static FakeLoadSpecialTournament() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The next match is being set up from this scene: the bracket dialog is open.</summary>
    public bool IsWaiting => MenuController.IsOpen(dialog);

    private static SpecialTournamentPlayer[] Seats => SpecialTournament.Instance?.players ?? [];

    /// <summary>Opens the bracket dialog; the player's seat shows first, then every seat.</summary>
    public void UpdateData()
    {
        dialog?.SetTrigger("Open");
        TournamentSlots.Clear(playerSlots, emptySlot);
        StopAllRoutines();
        StartRoutine(ShowSeats());
    }

    private IEnumerator ShowSeats()
    {
        yield return Wait.Seconds(Rng.Range(0.5f, 1f));
        UpdateAvatar(0);
        yield return Wait.Seconds(0.5f);
        for (int i = 0; i < Seats.Length; i++) UpdateAvatar(i);
    }

    /// <summary>The seat's picture in every slot of its path, with its name, flag and badge (nothing is kept).</summary>
    public void UpdateAvatar(int index)
    {
        var seats = Seats;
        if (index < 0 || index >= seats.Length || seats[index] is not { } seat) return;
        if (seat.Sprite == null)
        {
            if (seat.Avatar == -1 && Connector.Instance is { } connector)
                connector.DownloadCustomAvatar(seat.IDDevice, text => OnDownloadComplete(index, text));
            else seat.Sprite = TournamentSlots.BuiltInPicture(index, seat.Avatar);
        }
        TournamentSlots.Fill(playerSlots, index, seat);
    }

    public void OnDownloadComplete(int avatar, string text)
    {
        ImageTools.SpriteFromStringAsync(text, 1f, sprite =>
        {
            var seats = Seats;
            if (avatar < 0 || avatar >= seats.Length || sprite == null) return;
            seats[avatar].Sprite ??= sprite;
            if (this) TournamentSlots.Fill(playerSlots, avatar, seats[avatar]);
        });
    }
}
