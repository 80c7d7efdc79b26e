namespace Warband.Game.Match;

/// <summary>The end-of-match remote calls the room-service controller sends for the match.</summary>
public interface IMatchRoom
{
    /// <summary>Connected to the room service and inside a room.</summary>
    bool InRoom { get; }

    /// <summary>"RPCGameOver" with the receiver's result, and the room marked finished.</summary>
    void GameOver(int state);

    /// <summary>"RPCSurrender".</summary>
    void Surrender();

    /// <summary>"RPCAskOfferDraw".</summary>
    void AskOfferDraw();

    /// <summary>"RPCRequireOfferDraw".</summary>
    void RequireOfferDraw(bool accept);

    /// <summary>Leaves the room and the room service.</summary>
    void DisconnectHost();
}
