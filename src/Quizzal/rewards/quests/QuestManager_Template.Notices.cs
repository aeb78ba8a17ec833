/*
 * Shows a notice when a condition completes. ConditionCompleted_Listener calls ShowNotice, which
 * takes a notice from GetNotification and fills it with the condition's text. A notice is free for
 * reuse while it is alive and its InUse is false; when none is free the pool gains one and keeps
 * it.
 */
using Engine;
using Quizzal.GameFlow.Profiles.Quests;

namespace Quizzal.Rewards.Quests;

// The completion notices: a pool of five under the manager's object, grown when all are showing.
public abstract partial class QuestManager_Template
{
    public const int NoticePoolSize = 5;

    public GameObject? notificationParent;
    public List<QuestNotificationUI> notificationsUI = new();

    protected void BuildNotificationPool()
    {
        notificationsUI = new List<QuestNotificationUI>();
        // A parent already set, or found by name under the manager, is reused before a new one is
        // made.
        notificationParent ??= GameObject.Transform.Find("QuestNotificationPool")?.GameObject;
        if (notificationParent is null)
        {
            notificationParent = new GameObject("QuestNotificationPool");
            notificationParent.Transform.SetParent(GameObject.Transform, false);
        }
        for (int n = 0; n < NoticePoolSize; n++) notificationsUI.Add(NewNotice());
    }

    private QuestNotificationUI NewNotice() => QuestNotificationUI.Template.Instantiate<QuestNotificationUI>(notificationParent!.Transform);

    /// <summary>The first notice not showing, else a new one; marked in use and shown.</summary>
    public QuestNotificationUI GetNotification()
    {
        var notice = notificationsUI.FirstOrDefault(n => n is { IsAlive: true, InUse: false });
        if (notice is null)
        {
            if (notificationParent is null) BuildNotificationPool();
            notice = NewNotice();
            notificationsUI.Add(notice);
        }
        // The slot is the number of other notices in use: with two showing, this one gets 2.
        notice.Slot = notificationsUI.Count(n => n.InUse && n != notice);
        notice.InUse = true;
        notice.GameObject.SetActive(true);
        return notice;
    }

    protected void ShowNotice(QuestCondition condition)
    {
        if (!IsAlive) return;
        GetNotification().Initialize(QuestTexts.Notice(condition));
    }
}
