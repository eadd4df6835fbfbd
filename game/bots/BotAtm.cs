/*
 * Takes one parked reward label at start and keeps it hidden; the trigger callbacks then reuse it,
 * setting its amount and showing it when a collider with a PlayerController enters, and hiding it
 * when one leaves.
 */
using Tollivan.Engine;
using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>A cash-reward spot: standing on it fills the bar over it, and a full bar offers a video for cash.</summary>
public sealed class BotAtm : Behaviour
{
    public RewardUI? rewardUI;

    protected override void Start()
    {
        var template = MapSettings.prefabSetting.rewardUI
            ?? throw new InvalidOperationException($"No template for the reward bar ({PrefabSetting.RewardUIName})");
        var label = ScreenLabel.TakeParked(template);
        rewardUI = label.GetComponent<RewardUI>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no RewardUI");
        rewardUI.Init(0, Transform);
        rewardUI.Hide();
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        // An entry before Start has set the bar is ignored, as is a collider without a
        // PlayerController.
        if (rewardUI == null || other.GetComponent<PlayerController>() is not { } player) return;
        // Replaces the 0 from Start with an amount asked for on each entry; with no UnlockManager
        // it is minVideoReward.
        rewardUI.Init(UnlockManager.Instance?.GetAllUnlockCash() ?? GameConfig.minVideoReward, null);
        rewardUI.Collector = player;
        rewardUI.Show();
    }

    protected override void OnTriggerExit(BoxCollider other)
    {
        if (other.GetComponent<PlayerController>() != null) rewardUI?.Hide();
    }
}
