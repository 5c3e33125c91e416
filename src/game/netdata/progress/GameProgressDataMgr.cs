using R3;

/// <summary>The features that the player unlocks one by one.</summary>
public enum GameProgress
{
    Invalid,
    EnableEquipEntry,
    EnableTeleportEntry,
    EnableTeamEntry,
    EnableMemberMgrEntry,
    EnableDrawCard,
    EnableEnchant,
    EnableEquipStore,
    EnableEquipSplit,
}

/// <summary>Records the unlocked features, and reveals each with its button, pop-up and guide.</summary>
public class GameProgressDataMgr : Singleton<GameProgressDataMgr>
{
    public const string StoreKey = "GameProgress";
    private const string FaceChild = "Face";

    private List<int> _progressList = [];
    private Dictionary<GameProgress, Action> _processExecute = [];

    public GameProgressDataMgr() => Init();

    // Without a top bar there is nothing to reveal: it shows its buttons from this record when it is set up.
    private static FormTopBar? TopBar => GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar));

    public void Init()
    {
        _progressList = GameEntry.Data.PlayerPrefsDataMgr.GetObject<List<int>>(StoreKey);
        _processExecute = [];
        Register(GameProgress.EnableEquipEntry, RevealEquipment);
        Register(GameProgress.EnableTeleportEntry, RevealPortal);
        Register(GameProgress.EnableTeamEntry, RevealTeam);
        Register(GameProgress.EnableMemberMgrEntry, RevealPartnersAfterDraw);
        Register(GameProgress.EnableDrawCard, null);
        Register(GameProgress.EnableEnchant, () => PlayGuide(GuideTask.FormEquipEnchantGuide), onlyOnce: true);
        Register(GameProgress.EnableEquipStore, () => PlayGuide(GuideTask.FormEquipStoreFirstOpen));
        Register(GameProgress.EnableEquipSplit, () => PlayGuide(GuideTask.FormEquipSplit));
    }

    public void SaveDataAll() => GameEntry.Data.PlayerPrefsDataMgr.SetObject(StoreKey, _progressList);

    public void AddProgress(int progressId)
    {
        _progressList.Add(progressId);
        SaveDataAll();
    }

    public bool IsFinishProgress(int progressId) => _progressList.Contains(progressId);

    public bool IsFinishProgress(GameProgress progress) => IsFinishProgress((int)progress);

    /// <summary>Unlocks a feature; an id that names none does nothing.</summary>
    public void ExecuteProgress(int progressId) => ExecuteProgress((GameProgress)progressId);

    public void ExecuteProgress(GameProgress progress) => _processExecute.GetValueOrDefault(progress)?.Invoke();

    /// <summary>
    /// The hero buttons are unlocked by one tutorial after another: picks up a chain that was cut short. A draw lesson
    /// that a quit cut short comes first, or the hero list would be taught before there is a hero to pick in it.
    /// </summary>
    public void ResumeHeroUnlocks()
    {
        if (
            !IsFinishProgress(GameProgress.EnableDrawCard)
            || GameEntry.Data.GuideDataMgr.InterruptedTasks.Contains(GuideTask.FormDrawCard)
        )
            return;
        if (IsFinishProgress(GameProgress.EnableTeamEntry))
        {
            // The unlock is stored before its pop-up and guide, so a game that was killed during them shows the
            // button but would never teach it.
            if (!GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(GuideTask.FormTeam))
                TeachTeamWhenSafe();
            return;
        }
        var knowsHeroList =
            IsFinishProgress(GameProgress.EnableMemberMgrEntry)
            && GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(GuideTask.FormHeroList);
        ExecuteProgress(knowsHeroList ? GameProgress.EnableTeamEntry : GameProgress.EnableMemberMgrEntry);
    }

    /// <summary>Forgets every unlock, in memory only.</summary>
    public void Clear() => _progressList.Clear();

    private void Register(GameProgress progress, Action? reveal, bool onlyOnce = false) =>
        _processExecute[progress] = () =>
        {
            if (onlyOnce && IsFinishProgress(progress))
                return;
            AddProgress((int)progress);
            reveal?.Invoke();
        };

    // The key turns on when its lesson's card lands on it, as the other keys do: shown at once, it was tapped while the
    // card waited for the camp to close or a fight to end, and "Unlocked" then came after it was in use. A lesson that
    // does not start, or is broken off before its card, leaves it to be shown here.
    private static void RevealEquipment()
    {
        if (TopBar is not { } bar)
            return;
        var key = bar.btnRoleInfo.Object;
        if (!GameEntry.Guide.PlayGuideByTask(GuideTask.FormEquipGuide, () => key.SetActive(true), checkHaveDone: true))
            key.SetActive(true);
    }

    // The button turns on only when its card has said "Unlocked", as the Team key does: a key that works before it is
    // announced is met by chance, and one unlocked outside the camp was never announced at all. It lands resting as
    // the place is: the camp opens anywhere, and a key forced to rest in the wilds stayed grey until the team had been
    // in and out of shelter.
    private static void RevealPortal()
    {
        if (TopBar is not { } bar)
            return;
        var button = bar.btnPortal.Object;
        void Announce() =>
            PlayPopUp(
                button.Children[0],
                button.Children[1],
                bar.GetBtnPortalPos(),
                () =>
                {
                    button.SetActive(true);
                    Scheduler.After(
                        0,
                        () => button.Require<BtnPortal>().SetAtHome(TeamManager.Instance.IsInSafePlace),
                        button
                    );
                }
            );
        if (GameEntry.UI.GetUIForm<FormTrainingCamp>(nameof(FormTrainingCamp)) is { IsOpen.Value: true } camp)
            WhenClosed(camp.IsOpen, Announce);
        else
            Announce();
    }

    private static void RevealTeam()
    {
        if (TopBar is { } bar)
            FlyToButton(bar.btnTeam.Object, bar.GetBtnTeamPos(), TeachTeamWhenSafe);
    }

    // The button works only in a safe place, and a chain that is picked up at a map's entry may be anywhere.
    private static void TeachTeamWhenSafe() =>
        TeamManager
            .Instance.InSafePlace.Where(isSafe => isSafe)
            .Take(1)
            .Subscribe(_ => PlayGuide(GuideTask.FormTeam, once: false));

    private static void RevealPartnersAfterDraw()
    {
        if (GameEntry.UI.GetUIForm<FormDrawCard>(nameof(FormDrawCard)) is { IsOpen.Value: true } draw)
            WhenClosed(draw.IsOpen, RevealPartners);
        else
            RevealPartners();
    }

    private static void RevealPartners()
    {
        if (TopBar is { } bar)
            FlyToButton(bar.btnPartners.Object, bar.GetBtnPartnerPos(), () => PlayGuide(GuideTask.FormHeroList));
    }

    public static void FlyToButton(SceneObject button, Vector2 target, Action onShown) =>
        PlayPopUp(
            PictureOf(button),
            button.Children[0],
            target,
            () =>
            {
                button.SetActive(true);
                onShown();
            }
        );

    /// <summary>
    /// What an unlock card shows for a key: the Team key is bare under the leader's face, the face the player will look for.
    /// </summary>
    public static SceneObject PictureOf(SceneObject button) => button.Find(FaceChild) ?? button;

    /// <summary>
    /// Waits for the pop-ups before it, so that two unlocks show one after the other, and for the world to be in view:
    /// its icon flies to a button on the screen over the world, and over a form it would only repeat the form's title.
    /// </summary>
    private static void PlayPopUp(SceneObject icon, SceneObject title, Vector2 target, Action? onComplete = null) =>
        GameEntry.UI.PopUps.Show(
            () =>
            {
                if (GameEntry.UI.OpenUIForm<FormUnlockFeature>() is not { } popUp)
                {
                    // The button must not be lost with its pop-up.
                    onComplete?.Invoke();
                    return;
                }
                popUp.SetIcon(icon.Require<Image>().Sprite);
                popUp.SetTitle(title.Require<Label>().Text);
                popUp._targetPos = target;
                popUp.Play(onComplete);
            },
            overWorld: true
        );

    private static void WhenClosed(Observable<bool> isOpen, Action action) =>
        isOpen.Where(open => !open).Take(1).Subscribe(_ => action());

    private static void PlayGuide(GuideTask task, bool once = true) =>
        GameEntry.Guide.PlayGuideByTask(task, null, once);
}
