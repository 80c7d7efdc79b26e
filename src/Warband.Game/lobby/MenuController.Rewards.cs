/*
 * Pays out the welcome and monthly coin rewards through one shared treasure chest. OpenTreasure
 * opens the chest and hangs a one-shot action on its button; WelcomeReward, or the callback built
 * in MonthReward, is that action. Both actions settle the stored record and flush it before they
 * credit the coins with GetCoins, then show their panel through ShowRewardPanel. As the chest has
 * a single button, opening it again before a tap replaces the reward still waiting on it.
 */
using System.Collections;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The treasure chest and the welcome and monthly rewards it hands out.</summary>
public partial class MenuController
{
    public const int WelcomeCoins = 5000;

    public Animator? treasureAnimator;
    public Button? treasureButton;
    public Animator? welcomePanel, monthPanel;
    public Text? monthAmount;
    public GameObject? rewardEffect;
    public AudioClip? coinCollectClip;

    /// <summary>Opens the chest; tapping it closes it and runs <paramref name="action"/> (its only click handler).</summary>
    public void OpenTreasure(Action action)
    {
        AudioController.Instance?.PlaySound(coinCollectClip, false);
        if (treasureAnimator != null)
        {
            treasureAnimator.gameObject.SetActive(true);
            treasureAnimator.SetTrigger("Open");
        }
        // Without a button nothing can be tapped, so the action is not run and the stored record
        // stays as it was.
        if (treasureButton == null) return;
        treasureButton.onClick.RemoveAllListeners();
        treasureButton.onClick.AddListener(() =>
        {
            // The handler removes itself first, so a second tap while the chest closes cannot run
            // the action twice.
            treasureButton.onClick.RemoveAllListeners();
            if (treasureAnimator != null) treasureAnimator.SetTrigger("Close");
            AudioController.Instance?.PlaySound(coinCollectClip, false);
            action();
        });
    }

    public void OpenWelcomeReward() => OpenTreasure(WelcomeReward);

    public void WelcomeReward()
    {
        // given once per store: a second tap or a later start finds the mark
        if (Prefs.GetString("REWARD", "") == StoreHelpers.StringToBase64("OK")) return;
        // Marked and flushed before the coins are given, so a stop in between cannot lead to a
        // second payment.
        Prefs.SetString("REWARD", StoreHelpers.StringToBase64("OK"));
        Prefs.Flush();
        GetCoins(WelcomeCoins, false);
        ShowRewardPanel(welcomePanel);
    }

    public void WelcomeClose()
    {
        if (welcomePanel != null) welcomePanel.SetTrigger("Close");
    }

    public void OpenMonthReward(int reward)
    {
        if (reward > 0) StartRoutine(MonthReward(reward));
    }

    private IEnumerator MonthReward(int reward)
    {
        yield return Wait.Seconds(5f);
        // Read only after the first wait, so a flag set during those seconds still counts: 5
        // seconds in all without it, 10 with it.
        if (wel) yield return Wait.Seconds(5f);
        OpenTreasure(() =>
        {
            if (monthAmount != null) monthAmount.text = "+" + reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // collected: no longer owed (see Connector.PendingRewardKey)
            int owed = Prefs.GetInt(Web.Connector.PendingRewardKey, 0);
            // The debt is read at the tap, not when the routine starts, and cannot go below zero:
            // 300 owed less 200 leaves 100, 100 owed less 200 leaves 0.
            Prefs.SetInt(Web.Connector.PendingRewardKey, Math.Max(0, owed - reward));
            Prefs.Flush();
            GetCoins(reward, false);
            ShowRewardPanel(monthPanel);
        });
    }

    public void RewardMonthClose()
    {
        if (monthPanel != null) monthPanel.SetTrigger("Close");
    }

    private void ShowRewardPanel(Animator? panel)
    {
        if (panel != null)
        {
            panel.gameObject.SetActive(true);
            panel.SetTrigger("Open");
        }
        if (rewardEffect != null)
        {
            // The effect is cloned beside its template, so the template remains for the next
            // reward while the clone is destroyed after 2 seconds.
            var fx = Instantiate(rewardEffect, rewardEffect.transform.parent);
            fx.SetActive(true);
            Destroy(fx, 2f);
        }
    }
}
