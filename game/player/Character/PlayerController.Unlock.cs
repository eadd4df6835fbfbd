using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Tweening;

namespace Tollivan;

// Paying unlock pads in instalments, and cash rewards paid out as a fountain of bills.
public sealed partial class PlayerController
{
    /// <summary>One instalment every this many seconds while standing on a pad.</summary>
    public const float InstalmentSeconds = 0.2f;
    /// <summary>A decorative bill flies to the pad every this many seconds.</summary>
    public const float PayBillSeconds = 0.05f;
    /// <summary>The reward fountain's extra bills, worth nothing, only for the show.</summary>
    public const int ShowBills = 10;
    const float ProbeLift = 1f, StepProbeLift = 3f, ProbeLength = 5f;
    static readonly Vector3 payBillStart = new(0f, 2.5f, 0f);
    static readonly Vector3 payBillEnd = new(0f, 0f, 1.8f);
    static readonly Vector3 rewardBillStart = new(0f, 1.5f, 0f);
    const float PayBillGrowSeconds = 0.2f, PayBillFlySeconds = 0.5f, PayBillScale = 0.6f;
    const float RewardBillGrowSeconds = 0.15f, RewardBillScale = 0.5f;

    public UnlockEventObj? CurUnlockEventObj;
    public bool isUnlocking;
    readonly List<RaycastHit> raycastHits = new();
    public float CreateCashTime;
    public float SubCashTime;

    /// <summary>Where the fountain's and the pay bills' turns come from; tests put in a seeded one.</summary>
    [AllowNull] internal static Random BillRandom { get => billRandom.Value; set => billRandom.Replacement = value; }
    static readonly ReplaceableRandom billRandom = new();

    /// <summary>The unlock probe (the stick runs it every 0.5 s while released): starts paying a pad underfoot.</summary>
    public void RayCast()
    {
        Physics.RaycastNonAlloc(Transform.Position + new Vector3(0f, ProbeLift, 0f), -Vector3.UnitY, ProbeLength, scanMask, raycastHits);
        foreach (var hit in raycastHits)
        {
            if (isUnlocking) break;
            if (hit.Collider.GetComponent<UnlockEventObj>() is { } pad)
            {
                isUnlocking = true;
                CurUnlockEventObj = pad;
            }
        }
    }

    /// <summary>The payment step of one frame: pays the pad underfoot, if any.</summary>
    public void UnlockRayCast()
    {
        Physics.RaycastNonAlloc(Transform.Position + new Vector3(0f, StepProbeLift, 0f), -Vector3.UnitY, ProbeLength, scanMask, raycastHits);
        foreach (var hit in raycastHits)
        {
            if (hit.Collider.GetComponent<UnlockEventObj>() is not { } pad) continue;
            UnlockAnim(pad);
            return;
        }
    }

    public void UnlockAnim(UnlockEventObj pad)
    {
        if (PlayerLocalData.Coin <= 0f)
        {
            isUnlocking = false;
            // What is left is less than one: the pad is the player's anyway.
            if ((int)pad.RemPrice <= 0) Complete(pad, zeroCash: true);
            EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.CoinShake, this);
            return;
        }

        CreateCashTime += Time.DeltaTime;
        if (CreateCashTime >= PayBillSeconds)
        {
            CreateCashTime = 0f;
            CreateCash(pad.Transform);
        }

        SubCashTime -= Time.DeltaTime;
        if (SubCashTime >= 0f) return;
        SubCashTime = InstalmentSeconds;
        float step = pad.Cash <= 100 ? pad.Cash / 5f : pad.Cash / 10f;
        step = MathF.Min(step, PlayerLocalData.Coin);
        float remaining = pad.RemPrice;
        float pay = MathF.Min(step, remaining);
        if (remaining > 0f)
        {
            // The cash and the pad's price move together, so a kill between them loses no money.
            using var writes = PlayerLocalData.BeginWrites();
            PlayerLocalData.Coin -= pay;
            pad.RemPrice = (float)Math.Round(remaining - pay, 2, MidpointRounding.ToEven);
            writes.Commit();
            RunLedger.Current.Spend(MapSettings.MapId, pay);
            return;
        }
        Complete(pad, zeroCash: false);
        isUnlocking = false;
    }

    void Complete(UnlockEventObj pad, bool zeroCash)
    {
        using (var writes = PlayerLocalData.BeginWrites())
        {
            pad.RemPrice = 0f;
            if (zeroCash) PlayerLocalData.Coin = 0f;
            pad.ExecuteEvent();
            writes.Commit();
        }
        CurUnlockEventObj = null;
    }

    // Moving off the pad ends the payment; the paid part stays on the pad, and less than one left completes it.
    void LeavePad()
    {
        if (!isUnlocking || CurUnlockEventObj == null) return;
        var pad = CurUnlockEventObj;
        if ((int)pad.RemPrice <= 0) Complete(pad, zeroCash: false);
        CurUnlockEventObj = null;
        isUnlocking = false;
    }

    /// <summary>A decorative bill from the player to <paramref name="target"/>; it carries no value.</summary>
    public void CreateCash(Transform target)
    {
        AudioManager.Instance.PlaySound(MusicName.getCash);
        var bill = TakeBill();
        Haptics.Vibrate(PlayerLocalData.Vibration);
        var t = bill.Transform;
        t.LocalScale = Vector3.Zero;
        t.Position = Transform.Position + payBillStart;
        t.Rotation = Mathf.RandomRotation(BillRandom);
        var end = target.Position + payBillEnd;
        // Grows, then flies from where it is by then: the move waits out the growth, as the second step of a
        // timeline would, and both tweens are recycled, so a payment allocates nothing.
        t.DOScale(PayBillScale, PayBillGrowSeconds).SetRecyclable();
        t.DOMove(end, PayBillFlySeconds).SetDelay(PayBillGrowSeconds).SetRecyclable()
            .OnComplete(static b => PoolManager.Instance.Release(b, true), bill.GameObject);
    }

    /// <summary>
    /// Shows <paramref name="sumPrice"/> as a fountain of bills around <paramref name="tr"/> (or the player) that fly
    /// into the player: d bills of sumPrice / d, d the smallest divisor from 10 up (the amount itself below 10), plus
    /// ten empty ones. The amount itself is credited by whoever pays it (<see cref="Payout.Pay"/>), before it flies.
    /// </summary>
    public void CollectCash(int sumPrice, Transform? tr)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sumPrice);
        int valued = ValuedBills(sumPrice);
        int value = sumPrice / valued;
        RunLedger.Current.HandOut(valued * value);
        // Heard as it bursts out, like the counter's cash (a video's reward, the map list's income).
        AudioManager.Instance.PlaySound(MusicName.getCash);
        var origin = (tr ?? Transform).Position + rewardBillStart;
        var burstAround = tr ?? Transform;
        for (int i = 0; i < valued + ShowBills; i++)
        {
            var bill = TakeBill();
            var t = bill.Transform;
            t.Position = origin;
            t.LocalScale = Vector3.Zero;
            bill.Price = i < valued ? value : 0;
            t.DOScale(RewardBillScale, RewardBillGrowSeconds).OnComplete(() => bill.CollectCash(Transform, burstAround));
        }
        Log.Info("CollectCash: " + sumPrice + " , " + value);
    }

    /// <summary>How many bills carry the value of <paramref name="sumPrice"/>; 0 pays 10 bills worth 0.</summary>
    public static int ValuedBills(int sumPrice)
    {
        // Below 10 no divisor from 10 up exists: that many bills worth 1 each.
        if (sumPrice is > 0 and < 10) return sumPrice;
        int d = 10;
        while (sumPrice % d != 0) d++;
        return d;
    }

    Cash TakeBill()
    {
        var template = MapSettings.prefabSetting.cash ?? throw new InvalidOperationException($"No template for the cash bill ({PrefabSetting.CashName})");
        var obj = PoolManager.Instance.Get(template);
        var bill = obj.GetComponent<Cash>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no Cash");
        if (obj.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        return bill;
    }
}
