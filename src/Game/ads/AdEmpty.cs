using Engine;
using Engine.UI;
using Game.State;

namespace Game.Ads;

/// <summary>
/// The bridge to the host activity's ads. It lives for the whole run, knows the store platform
/// (which decides the ad formats allowed), owns the reward and recurring-offer dialogs, and takes
/// the host's reply to a rewarded video. Later copies destroy themselves.
/// </summary>
public sealed class AdEmpty : Behaviour
{
    public enum platformName
    {
        VIVO = 0,
        MI = 1,
        OPPO = 2,
    }

    /// <summary>The scene object name the host addresses its messages to.</summary>
    public const string ObjectName = "AdEmpty";

    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class State
    {
        public bool keepLogOnStart;
    }

    private static State S => RuntimeState.Get<State>();

    /// <summary>
    /// Keeps the game's log on after the bridge starts (the App's verbose option); without it the
    /// bridge silences the log for the rest of the run.
    /// </summary>
    public static bool keepLogOnStart { get => S.keepLogOnStart; set => S.keepLogOnStart = value; }

    public const string RewardSuccess = "Reward";

    private const string CanvasPath = "CustomCanvas";
    private const string LoopDialogPath = "CustomCanvas/Panel/LoopDialog";
    private const string RewardDialogPath = "CustomCanvas/Panel/RewardDialog";
    private const string CanvasTag = "CustomCanvas";

    // The recurring offer is not made in the scene the game starts in.
    private const string StartSceneName = SceneNames.Menu;

#pragma warning disable IDE0052, CS0414 // recorded for the host's pacing; nothing reads them yet
    private bool AdTag = false;
#pragma warning restore IDE0052, CS0414
    public static AdEmpty? Instance { get => RuntimeSingleton.Get<AdEmpty>(); set => RuntimeSingleton.Set(value); }
    // The store the host says the game runs in; a new runtime starts from VIVO.
    private sealed class Store
    {
        public platformName plateform = platformName.VIVO;
    }

    private static platformName plateform
    {
        get => RuntimeState.Get<Store>().plateform;
        set => RuntimeState.Get<Store>().plateform = value;
    }
#pragma warning disable IDE0044, IDE0051, CS0414
    private float delayShowTime = 300f;
    private float loopShowTime = 30f;
#pragma warning restore IDE0044, IDE0051, CS0414
    private GameObject? loopDialog;
    private GameObject? rewardDialog;
    private GameObject? canvas;
    public Action? onReward;

    public static platformName CurrentPlateform => plateform;

    protected override void Awake()
    {
        Debug.Log("awake()...");
        if (Instance != null && Instance != this)
        {
            Debug.Log("销毁自身");
            Destroy(gameObject);
            return;
        }
        Debug.Log("赋值自身instance");
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (!keepLogOnStart) Debug.logEnabled = false;
        Init();
    }

    public void Init() => AdTag = true;

    public void SetAdTagToTrue() => AdTag = true;

    // ---- dialogs ----

    public GameObject? LoopDialog
    {
        get
        {
            if (loopDialog != null) return loopDialog;
            loopDialog = FindDialog(LoopDialogPath, static () => OnSingleton(static b => b.Btn_NoLoop()), static () => OnSingleton(static b => b.Btn_YesLoop()));
            return loopDialog;
        }
    }

    public GameObject? RewardDialog
    {
        get
        {
            if (rewardDialog != null) return rewardDialog;
            rewardDialog = FindDialog(RewardDialogPath, static () => OnSingleton(static b => b.Btn_No()), static () => OnSingleton(static b => b.Btn_Yes()));
            return rewardDialog;
        }
    }

    public Text? DialogText
    {
        get
        {
            var dialog = RewardDialog;
            if (dialog == null) return null;
            var label = dialog.transform.Find("Text_Dialog");
            return label == null ? null : label.gameObject.GetComponent<Text>();
        }
    }

    public GameObject? m_Canvas
    {
        get
        {
            if (canvas != null) return canvas;
            var child = transform.Find(CanvasPath);
            canvas = child != null ? child.gameObject : GameObject.FindWithTag(CanvasTag);
            return canvas;
        }
    }

    private GameObject? FindDialog(string path, Action onNo, Action onYes)
    {
        var found = transform.Find(path);
        if (found == null) return null;
        Wire(found, "Button_No", onNo);
        Wire(found, "Button_Yes", onYes);
        return found.gameObject;
    }

    private static void Wire(Transform dialog, string buttonName, Action listener)
    {
        var child = dialog.Find(buttonName);
        var button = child == null ? null : child.gameObject.GetComponent<Button>();
        if (button != null) button.onClick.AddListener(listener);
    }

    // Buttons act on the bridge in use, which a destroyed copy's dialog must not reach through.
    private static void OnSingleton(Action<AdEmpty> action)
    {
        var bridge = Instance;
        if (bridge != null) action(bridge);
    }

    private static void SetShown(GameObject? dialog, bool shown)
    {
        if (dialog != null) dialog.SetActive(shown);
    }

    // ---- reward offer ----

    public void ShowRewardPanel(string dialog, Action action)
    {
        if (string.IsNullOrEmpty(dialog))
        {
            onReward = action;
            ADShowReward(RewardSuccess);
            return;
        }
        var text = DialogText;
        if (text != null) text.text = dialog;
        SetShown(RewardDialog, true);
        onReward = action;
    }

    /// <summary>Offers a reward without an action: the video is asked for at once, without a button.</summary>
    public void ShowRewardPanel(string dialog)
    {
        // The reward phrases ("观看广告增加金币", "观看广告增加生命值", "观看广告增加钻石",
        // "观看广告解锁皮肤", "观看广告免费复活", "观看广告解锁格子", "观看广告解锁角色",
        // "观看广告解锁地图") name payouts nothing in this game grants: real rewards come with the
        // action a caller passes.
        onReward = static () => { };
        var text = DialogText;
        if (text != null) text.text = dialog ?? string.Empty;
        SetShown(RewardDialog, true);
        ADShowReward(RewardSuccess);
    }

    public void Btn_Yes()
    {
        Time.timeScale = 0f;
        SetShown(RewardDialog, false);
        ADShowReward(RewardSuccess);
    }

    public void Btn_No()
    {
        SetShown(RewardDialog, false);
        ADShowChaPing();
    }

    // ---- recurring offer ----

    private void ShowLoopDialog()
    {
        if (SceneManager.GetActiveScene().name == StartSceneName) return;
        ADShowNative(true);
        SetShown(LoopDialog, true);
    }

    public void Btn_YesLoop()
    {
        Time.timeScale = 0f;
        SetShown(LoopDialog, false);
        onReward = static () => { };
        ADShowReward(RewardSuccess);
    }

    public void Btn_NoLoop()
    {
        SetShown(LoopDialog, false);
        ADShowChaPing();
    }

    // ---- host messages ----

    /// <summary>The host's answer to the pending rewarded video: "Reward" pays out, anything else does not.</summary>
    public void ReceiveRewardFromAndroid(string rewardIndex)
    {
        try
        {
            if (rewardIndex is null || rewardIndex.Contains("fail", StringComparison.Ordinal)) return;
            if (rewardIndex == RewardSuccess && onReward is not null)
            {
                // Cleared before it runs, so a failing or re-entrant reward can never pay twice.
                var reward = onReward;
                onReward = null;
                reward();
            }
        }
        finally
        {
            // Whatever the reply, the game must not stay paused behind the video.
            Time.timeScale = 1f;
        }
    }

    /// <summary>The host tells which store the game runs in: "1" MI, "2" VIVO, anything else OPPO.</summary>
    public void ChangePlatform(string index)
    {
        plateform = index switch
        {
            "1" => platformName.MI,
            "2" => platformName.VIVO,
            _ => platformName.OPPO,
        };
    }

    // ---- host calls ----

    public void ADShowKaiPing() => AdvertisingSystem.ADShowKaiPing();

    public void ADShowBanner() => AdvertisingSystem.ADShowBanner();

    public void ADShowReward(string award)
    {
        AdTag = true;
        AdvertisingSystem.ADShowReward(award);
    }

    /// <summary>Native ads are allowed on MI only, unless the caller forces one.</summary>
    public void ADShowNative(bool apply)
    {
        if (plateform == platformName.MI || apply) AdvertisingSystem.ADShowNative();
        else Debug.Log("非小米平台，原生已禁用");
    }

    public void ADShowNative_IntervalTime() => AdvertisingSystem.ADShowNative_IntervalTime();

    public void ADShowNative_IntervalNumber() => AdvertisingSystem.ADShowNative_IntervalNumber();

    /// <summary>OPPO allows no interstitials: the request becomes a native ad there.</summary>
    public void ADShowChaPing()
    {
        if (plateform == platformName.OPPO)
        {
            AdvertisingSystem.ADShowNative();
            Debug.Log("OPPO平台插屏自动转化为原生");
        }
        else
        {
            AdvertisingSystem.ADShowChaPing();
        }
    }

    public void ADShowQuit() => AdvertisingSystem.ADShowQuit();

    public void ADShowMoreExciting() => AdvertisingSystem.ADShowMoreExciting();

    public void ADShowMobileType() => AdvertisingSystem.ADShowMobileType();

    public void YinSiZhengCe() => AdvertisingSystem.YinSiZhengCe();

    public void Btn_DisableShowBanner() => AdvertisingSystem.Call("DisableShowBanner", "DisableShowBanner");

    public void Btn_EnableShowBanner() => AdvertisingSystem.Call("EnableShowBanner", "EnableShowBanner");

    public void Btn_CloseNativeAd() => AdvertisingSystem.Call("CloseNativeAd", "DestroyNativeAd");

    // ---- class-wide forms, without the platform rules ----

    public static void ADShowKaiPing_Static() => AdvertisingSystem.ADShowKaiPing();

    public static void ADShowBanner_Static() => AdvertisingSystem.ADShowBanner();

    public static void ADShowNative_Static() => AdvertisingSystem.ADShowNative();

    public static void ADShowNative_IntervalTime_Static() => AdvertisingSystem.ADShowNative_IntervalTime();

    public static void ADShowNative_IntervalNumber_Static() => AdvertisingSystem.ADShowNative_IntervalNumber();

    public static void ADShowChaPing_Static() => AdvertisingSystem.ADShowChaPing();

    public static void ADShowQuit_Static() => AdvertisingSystem.ADShowQuit();

    public static void ADShowMoreExciting_Static() => AdvertisingSystem.ADShowMoreExciting();

    public static void ADShowMobileType_Static() => AdvertisingSystem.ADShowMobileType();

    public static void YinSiZhengCe_Static() => AdvertisingSystem.YinSiZhengCe();
}
