using System.Collections;
using Motte.Client.Resources;
using Motte.Client.Siege.Battle;

namespace Motte.Client.Siege.Bullets;

// One pool for each type, filled a bullet a frame so that no volley has to make its own. Templates and pools outlive a soft restart
// that destroys their objects, so a destroyed one counts as absent.
public partial class SiegeBulletBase
{
    /// <summary>Where idle bullets are parked.</summary>
    public static readonly Vector3 POSITION = new(1000, 1000, 1000);

    /// <summary>The template of each type.</summary>
    public static readonly Dictionary<string, SceneObject> bulletSrcMap = [];

    /// <summary>The pool of each type. The first bullet is handed out first.</summary>
    public static readonly Dictionary<string, List<SiegeBulletBase>> bulletBuff = [];

    /// <summary>The tasks that still fill a pool, a bullet a frame.</summary>
    public static readonly Dictionary<string, FrameTask> creatingBuff = [];

    /// <summary>The pool that it belongs to.</summary>
    public string bulletType = "";

    public Action? onUsedHandler;
    public Action? onRecycleHandler;

    /// <summary>Makes the bullet's object the template of its type, unless there is one, and starts to fill the pool.</summary>
    public static void AddBulletSrc(SiegeBulletBase bullet, int buffNum)
    {
        var type = bullet.bulletType;
        if (bulletSrcMap.GetValueOrDefault(type).Exists())
        {
            return;
        }

        bulletSrcMap[type] = bullet.SceneObject;
        PoolOf(type).RemoveAll(static pooled => pooled.IsDestroyed);
        creatingBuff.GetValueOrDefault(type)?.Stop();
        if (AssetManager.gameStartMono?.StartTask(FillPool(type, bullet.SceneObject, buffNum)) is { IsDone: false } task)
        {
            creatingBuff[type] = task;
        }
    }

    /// <returns>Null when the type has neither a pooled bullet nor a template.</returns>
    public static SiegeBulletBase? GetBullet(string bulletType)
    {
        var bullet = TakeFirst(PoolOf(bulletType)).OrNull() ?? CopyOf(bulletSrcMap.GetValueOrDefault(bulletType));
        BattleScripts.Tell(bullet?.onUsedHandler);
        return bullet;
    }

    /// <summary>After the battle it does nothing, and the bullet stays outside the pool.</summary>
    public static void RecycleBullet(SiegeBulletBase bullet)
    {
        // Pooled twice, one bullet would be handed to two shooters. The pool itself is asked, since scripts may fill it too.
        if (SiegeBattleData.isBattling && !PoolOf(bullet.bulletType).Contains(bullet))
        {
            BattleScripts.Tell(bullet.onRecycleHandler);
            bullet.JoinPool();
        }
    }

    /// <summary>Forgets the templates and destroys the pooled bullets. Those in flight are left alone.</summary>
    public static void ClearBuff()
    {
        foreach (var bullet in bulletBuff.Values.SelectMany(pool => pool).Where(bullet => bullet.Exists()))
        {
            bullet.SceneObject.Destroy();
        }

        foreach (var task in creatingBuff.Values)
        {
            task.Stop();
        }

        ForgetPools();
    }

    private static List<SiegeBulletBase> PoolOf(string type) => bulletBuff.TryGetValue(type, out var pool) ? pool : bulletBuff[type] = [];

    private static SiegeBulletBase? CopyOf(SceneObject? template) => template.OrNull()?.Instantiate().GetComponent<SiegeBulletBase>();

    private static SiegeBulletBase? TakeFirst(List<SiegeBulletBase> pool)
    {
        if (pool is not [var first, ..])
        {
            return null;
        }

        pool.RemoveAt(0);
        return first;
    }

    private static IEnumerator FillPool(string type, SceneObject template, int count)
    {
        for (var made = PoolOf(type).Count; made < count && CopyOf(template) is { } bullet; made++)
        {
            bullet.Park();
            bullet.JoinPool();
            yield return null;
        }

        creatingBuff.Remove(type);
    }

    [OnShutdown]
    private static void ForgetPools()
    {
        bulletSrcMap.Clear();
        bulletBuff.Clear();
        creatingBuff.Clear();
    }

    private void JoinPool() => PoolOf(bulletType).Add(this);

    private void Park()
    {
        Enabled = false;
        Transform.Position = POSITION;
    }
}
