/*
 * Routes outgoing chat lines and drives the chat panel's animator and message counter. Typed text,
 * phrases and faces all meet in Send, which hands them either to the online controller or straight
 * to ChatController as a bubble. Panel requests are checked against the animator's current state,
 * and opening also clears the counter.
 */
using System.Globalization;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>The match's side of the chat: sending phrases, faces and typed text, and the chat panel.</summary>
public partial class GameManager
{
    public InputField? chatContent;
    public Animator? chatAni;
    public Text? chatCount;
    public int chatCounter;
    public bool isFirstTalk;

    /// <summary>Sends the typed text.</summary>
    public void SendMess()
    {
        if (chatContent != null && chatContent.text.Length > 0)
        {
            Send(false, chatContent.text, -1);
            chatContent.text = "";
        }
        AudioController.Instance?.AudioClick();
    }

    /// <summary>Sends a phrase (translation key) or a face (index).</summary>
    public void SendMess(string key, int numKey) => Send(true, key, numKey);

    private void Send(bool isForm, string text, int face)
    {
        // Online, the line is only forwarded and no bubble is added here; with no online link set,
        // it is dropped.
        if (!playWithComputer && PlayerChessController.Instance is { } online)
        {
            online.SendMess(isForm, text, face.ToString(CultureInfo.InvariantCulture));
            return;
        }
        ChatController.Instance?.AddChat(isForm, text, face, true);
    }

    public void COChat(bool isOpen)
    {
        if (chatAni == null) return;
        if (isOpen)
        {
            // Ignores a repeated open, which would otherwise fire the trigger again and reset the
            // counter.
            if (!chatAni.IsInState("Close") && !chatAni.IsInState("CloseIdle") && !chatAni.IsInState("Closed")) return;
            chatAni.SetTrigger("Open");
            UpdateChatCounter(false);
            AudioController.Instance?.AudioFade();
            FastSetting(false);
            return;
        }
        if (!chatAni.IsInState("Open") && !chatAni.IsInState("Opened")) return;
        chatAni.SetTrigger("Close");
        // Puts the picker away, so the panel next opens on the chat side.
        ChatController.Instance?.COForm(false);
        AudioController.Instance?.AudioFade();
    }

    /// <summary>Whether the chat panel is showing.</summary>
    public bool IsChatOpen => chatAni != null && (chatAni.IsInState("Open") || chatAni.IsInState("Opened"));

    public void UpdateChatCounter(bool isEnable)
    {
        // True adds one (2 becomes 3); false resets to 0 and hides the label. The count is kept
        // even without a label.
        chatCounter = isEnable ? chatCounter + 1 : 0;
        if (chatCount == null) return;
        chatCount.text = chatCounter.ToString(CultureInfo.InvariantCulture);
        chatCount.gameObject.SetActive(isEnable);
    }
}
