namespace Veltrane;

/// <summary>The facade through which the game reports its start and each level's start, failure and completion.</summary>
public sealed class AnalyticsManager : Script
{
    public const string GAME_START_EVENT = "game_start";
    public const string LEVEL_NAME_FORMAT = "level_{0}";
    public const string COINS_EARNED_FORMAT = "coins_earned:level_{0}:{1}";
    public const string UNLOCK_BOUGHT_FORMAT = "unlock_bought:{0}:{1}";
    public const string EVENTS_FILE_NAME = "analytics.jsonl";

    private sealed class State
    {
        public AnalyticsManager? Instance;
        public bool GameStartCalled;
        public IAnalyticsClient? Client;
    }


    /// <summary>The engine's one AnalyticsManager, once created.</summary>
    public static AnalyticsManager? Of(Engine engine) => engine.Globals<State>().Instance;

    /// <summary>The analytics client of <paramref name="engine"/>; by default one that appends to a file in the user's data folder.</summary>
    public static IAnalyticsClient ClientOf(Engine engine)
    {
        var state = engine.Globals<State>();
        return state.Client ??= new FileAnalyticsClient(DefaultEventsFile, engine.Log);
    }

    public static void SetClient(Engine engine, IAnalyticsClient client) => engine.Globals<State>().Client = client;

    private IAnalyticsClient Client => ClientOf(Engine);


    /// <summary>The events file in the user's data folder.</summary>
    public static string DefaultEventsFile => Path.Combine(DataFolder.Resolve("Veltrane"), EVENTS_FILE_NAME);

    protected override void OnCreate()
        => SingleService.Claim(this, ref Engine.Globals<State>().Instance, destroyDuplicateAtOnce: false);

    /// <summary>Sends "game_start", once per run.</summary>
    public void AnalyticsSendGameStart()
    {
        var state = Engine.Globals<State>();
        if (state.GameStartCalled)
            return;
        state.GameStartCalled = true;
        Client.SendDesignEvent(GAME_START_EVENT);
    }

    public void AnalyticsSendLevelStart(int levelIndex) => SendProgression(ProgressionStatus.Start, levelIndex);

    public void AnalyticsSendLevelFail(int levelIndex) => SendProgression(ProgressionStatus.Fail, levelIndex);

    public void AnalyticsSendLevelComplete(int levelIndex) => SendProgression(ProgressionStatus.Complete, levelIndex);

    /// <summary>"coins_earned:level_n:coins", for each won level.</summary>
    public void AnalyticsSendCoinsEarned(int levelIndex, int coins)
        => Client.SendDesignEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, COINS_EARNED_FORMAT, levelIndex + 1, coins));

    /// <summary>"unlock_bought:Name:price", for each cosmetic bought.</summary>
    public void AnalyticsSendUnlockBought(string unlock, int price)
        => Client.SendDesignEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, UNLOCK_BOUGHT_FORMAT, unlock, price));

    private void SendProgression(ProgressionStatus status, int levelIndex)
        => Client.SendProgressionEvent(status, string.Format(System.Globalization.CultureInfo.InvariantCulture, LEVEL_NAME_FORMAT, levelIndex + 1));
}
