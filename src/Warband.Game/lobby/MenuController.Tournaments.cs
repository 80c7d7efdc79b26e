using System.Globalization;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The weekly tournaments of the web service: list, details, ranking, paid entry, start and the countdown to Sunday.</summary>
public partial class MenuController
{
    public Tournament[] tournaments = [];
    public Ranking[] rankTournaments = [];
    [NonCopied] public List<ItemTour> tours = new();
    public int curTour;
    /// <summary>Rank rows created beyond the three fixed ones (removed for the next tournament).</summary>
    [NonCopied] public List<GameObject> lastRank = new();

    // ---- the panel's objects ----
    public ItemTour? itemTourTemplate;
    public GameObject? tourNotJoined, tourJoined;
    public Button? tourStartButton;
    public Text? tourCount, tourTimer, tourFee, tourType, tourDescription;
    /// <summary>Champion, second and third prize: label and icon of each.</summary>
    public Text?[] tourPrizes = new Text?[3];
    public GameObject?[] tourPrizeIcons = new GameObject?[3];
    /// <summary>The three fixed rank rows, then the template of further rows (the fourth).</summary>
    public ItemRank?[] tourRankRows = new ItemRank?[3];
    public ItemRank? tourRankTemplate;
    public GameObject? tourRankLoading;
    /// <summary>The special-tournament button (its animator plays "Normal" now and then).</summary>
    public Animator? dogeButton;

    public const float TimerSeconds = 600f;
    private bool joining;

    /// <summary>Loads this week's tournaments (once per lobby scene) and starts the countdown.</summary>
    public void GetTournaments()
    {
        itemTourTemplate?.gameObject.SetActive(false);
        tourNotJoined?.SetActive(false);
        tourJoined?.SetActive(false);
        tournaments = [];
        foreach (var t in tours)
            if (t != null) Destroy(t.gameObject);
        tours.Clear();
        tourCount?.gameObject.SetActive(false);
        dogeButton?.gameObject.SetActive(false);
        var connector = Connector.Instance;
        if (connector != null) StartRoutine(connector.GetTournaments(OnTournaments));
        CancelInvoke(nameof(UpdateTimer));
        UpdateTimer();
    }

    private void OnTournaments(bool arrived)
    {
        if (arrived && itemTourTemplate != null)
        {
            for (int i = 0; i < tournaments.Length; i++)
            {
                var copy = Instantiate(itemTourTemplate.gameObject, itemTourTemplate.transform.parent);
                copy.SetActive(true);
                var item = copy.GetComponent<ItemTour>()!;
                item.UpdateData(i);
                tours.Add(item);
            }
        }
        if (arrived)
        {
            foreach (var t in tournaments)
                if (IsDoge(t)) dogeButton?.gameObject.SetActive(true);
            if (tourCount != null)
            {
                tourCount.text = tournaments.Length.ToString(CultureInfo.InvariantCulture);
                tourCount.gameObject.SetActive(true);
            }
        }
        if (dogeButton != null && dogeButton.gameObject.activeSelf) Invoke(nameof(ChangeStateDoge), Rng.Range(3f, 7f));
        // the panel was opened before the list came: show its first tournament now
        if (arrived && IsOpen(tourAni)) UpdateInfoTournament(Math.Clamp(curTour, 0, Math.Max(0, tournaments.Length - 1)));
    }

    private static bool IsDoge(Tournament t) => t.IDTour.ToUpperInvariant().Contains("DOGE", StringComparison.Ordinal);

    public void ChangeStateDoge()
    {
        if (dogeButton == null) return;
        dogeButton.SetTrigger("Normal");
        Invoke(nameof(ChangeStateDoge), Rng.Range(3f, 7f));
    }

    // ---- countdown to Sunday ----

    /// <summary>The clock the countdown reads (local time).</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    public void UpdateTimer()
    {
        if (tourTimer != null) tourTimer.text = TimeLeftText(Now());
        Invoke(nameof(UpdateTimer), TimerSeconds);
    }

    /// <summary>From <paramref name="now"/>, whole days (at least one) until the weekday is <paramref name="day"/>; the time of day stays.</summary>
    public static DateTime GetNext(DayOfWeek day, DateTime now)
    {
        var next = now.AddDays(1);
        while (next.DayOfWeek != day) next = next.AddDays(1);
        return next;
    }

    public DateTime GetNext(DayOfWeek day) => GetNext(day, Now());

    /// <summary>
    /// "TIME LEFT 1 day(s) 14 hour(s)" until the week's tournament closes at the end of Sunday;
    /// on a Sunday only the hours. Hours are counted up (a part hour counts whole) and 24 of them
    /// make a day, so the text never reads "24 hour(s)" beside a day count.
    /// </summary>
    public static string TimeLeftText(DateTime now)
    {
        // the end of the coming Sunday; at Monday 00:00 the last one has just closed and a week is left
        var end = GetNext(DayOfWeek.Monday, now).Date;
        int hours = (int)Math.Ceiling((end - now).TotalHours);
        if (now.DayOfWeek == DayOfWeek.Sunday) return "TIME LEFT " + hours + " hour(s)";
        return "TIME LEFT " + hours / 24 + " day(s) " + hours % 24 + " hour(s)";
    }

    // ---- the panel ----

    public void Tournaments()
    {
        Deactive(tourAni);
        DialogOpen(tourAni);
        if (tourStartButton != null) tourStartButton.gameObject.SetActive(false);
        UpdateInfoTournament(0);
    }

    /// <summary>Shows every special tournament in turn, so the last one stays shown.</summary>
    public void DogeTour()
    {
        for (int i = 0; i < tournaments.Length; i++)
            if (IsDoge(tournaments[i])) UpdateInfoTournament(i);
    }

    public void UpdateInfoTournament(int index)
    {
        if (index < 0 || index >= tournaments.Length) return;
        var t = tournaments[index];
        var inv = CultureInfo.InvariantCulture;
        if (tourFee != null) tourFee.text = t.JoinFee <= 0 ? "FREE" : t.JoinFee.ToString("#,##0", inv);
        int[] prizes = [t.Champion, t.SecondPrize, t.ThirdPrize];
        for (int k = 0; k < 3; k++)
        {
            bool shown = prizes[k] > 0;
            if (tourPrizes[k] is { } label)
            {
                label.text = prizes[k].ToString("#,##0", inv);
                label.gameObject.SetActive(shown);
            }
            tourPrizeIcons[k]?.SetActive(shown);
        }
        if (tourType != null) tourType.text = ClockNames.Of(t.Type);
        if (tourDescription != null)
        {
            tourDescription.supportRichText = false;
            tourDescription.text = t.Description;
        }
        bool joined = t.Joined == 1;
        tourNotJoined?.SetActive(!joined);
        tourJoined?.SetActive(joined);
        if (tourStartButton != null) tourStartButton.gameObject.SetActive(joined);
        curTour = index;
        foreach (var item in tours)
            if (item != null && item.isOn != null) item.isOn.SetIsOnWithoutNotify(false);
        if (index < tours.Count && tours[index] != null && tours[index].isOn is { } on) on.SetIsOnWithoutNotify(true);
        if (joined) LoadTournamentRanking(t);
    }

    private void LoadTournamentRanking(Tournament t)
    {
        tourRankTemplate?.gameObject.SetActive(false);
        foreach (var row in lastRank)
            if (row != null) Destroy(row);
        lastRank.Clear();
        foreach (var row in tourRankRows) row?.gameObject.SetActive(false);
        tourRankLoading?.SetActive(true);
        var connector = Connector.Instance;
        if (connector == null)
        {
            tourRankLoading?.SetActive(false);
            return;
        }
        string shownId = t.IDTour;
        StartRoutine(connector.GetRankTournament(t.IDTour, arrived =>
        {
            tourRankLoading?.SetActive(false);
            // another tournament was chosen meanwhile: its own request fills the rows
            if (!arrived || curTour >= tournaments.Length || tournaments[curTour].IDTour != shownId) return;
            for (int k = 0; k < rankTournaments.Length; k++)
            {
                ItemRank? row = k < tourRankRows.Length ? tourRankRows[k] : null;
                if (row == null && tourRankTemplate != null)
                {
                    var copy = Instantiate(tourRankTemplate.gameObject, tourRankTemplate.transform.parent);
                    lastRank.Add(copy);
                    row = copy.GetComponent<ItemRank>();
                }
                if (row == null) continue;
                row.gameObject.SetActive(true);
                row.UpdateData(k, rankTournaments[k]);
            }
        }));
    }

    /// <summary>Enters the tournament shown, paying its fee once the service confirms.</summary>
    public void JoinTour()
    {
        AudioClick();
        if (curTour < 0 || curTour >= tournaments.Length || joining) return;
        var t = tournaments[curTour];
        int fee = Math.Max(0, t.JoinFee);
        if (coinCount < fee)
        {
            OpenCongratulations(Translator.Text("CONGRA_NOT_E"));
            return;
        }
        var connector = Connector.Instance;
        if (connector == null) return;
        joining = true;
        bool wasJoined = t.Joined == 1;
        int index = curTour;
        StartRoutine(connector.JoinTour(index, answer =>
        {
            joining = false;
            t.Joined = answer;
            UpdateInfoTournament(index);
            if (answer == 1)
            {
                // the service counts an entry once, so the fee is paid once
                if (!wasJoined) GetCoins(-fee, true);
                OpenCongratulations(Translator.Text("CONGRA_TO_UNLO"));
            }
            else OpenCongratulations(Translator.Text("CONGRA_TO_C_UNLO"));
        }));
    }

    /// <summary>A tournament match: matched in a room whose level key is the tournament's id.</summary>
    public void StartTour()
    {
        if (curTour < 0 || curTour >= tournaments.Length) return;
        typeGame = TypePlay.Tournament;
        var t = tournaments[curTour];
        MatchServices.CurrentTournament = () => ((int)t.Type, t.Time);
        SelectLevelOnline(t.IDTour);
    }
}
