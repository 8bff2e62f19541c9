/*
 * Brings the sample cards in line with device statuses by editing them in place. Follow counts the
 * lit lights once, then passes that count and the status lookup to FollowGroups for the whole-home
 * card or FollowLights for the light card, leaving cards with other ids untouched. Both write
 * through Set and SetLevel, which report a change only when a stored value differs. That result
 * travels back up to Follow's caller, so a second run with the same statuses and language returns
 * false.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;

namespace Tarnobel.Content.Samples
{
    /// <summary>
    /// The parts of the sample chip cards that tell whether devices are on: the whole home's light and air
    /// conditioner controls and the light view's summary, rooms and lights. They follow the device statuses the
    /// host reports, so that cards, pills and bubbles never disagree with them.
    /// </summary>
    public static class SampleStatusTexts
    {
        /// <summary>
        /// Serves both as the set to count and as the test for a light's own row in FollowLights.
        /// The spare light adds to the count although no room maps to it.
        /// </summary>
        private static readonly string[] Lights = { SampleHostData.LivingLightId, SampleHostData.BedroomLightId, SampleHostData.SpareLightId };

        /// <summary>Rewrites the cards from <paramref name="statusOf"/>; true when any text or level changed.</summary>
        public static bool Follow(List<MessageRequestSyncChipCardData> records, Func<string, OvrinDeviceStatus?> statusOf)
        {
            int lightsOn = 0;
            foreach (string id in Lights) if (IsOn(statusOf(id))) lightsOn++;
            bool changed = false;
            foreach (MessageRequestSyncChipCardData record in records)
            {
                if (record?.chipCardData == null) continue;
                foreach (ThemeChipCard card in record.chipCardData)
                {
                    if (card == null) continue;
                    // The non-short-circuit |= still runs the right side once changed is true;
                    // with || later cards would stay stale.
                    if (card.chipCardId == SampleThemeData.ChipAll) changed |= FollowGroups(card, lightsOn, statusOf);
                    else if (card.chipCardId == SampleThemeData.ChipLight) changed |= FollowLights(card, lightsOn, statusOf);
                }
            }
            return changed;
        }

        /// <summary>On unless the host reports the device off or unreachable.</summary>
        public static bool IsOn(OvrinDeviceStatus? status) =>
            status != null && status.caseType != CaseType.POWER_OFF && status.caseType != CaseType.DISCONNECTED;

        private static bool FollowGroups(ThemeChipCard card, int lightsOn, Func<string, OvrinDeviceStatus?> statusOf)
        {
            bool changed = false;
            foreach (ThemeChipCardEntry entry in card.items ?? new List<ThemeChipCardEntry>())
            {
                ThemeChipCardItem? item = First(entry.data);
                if (item == null) continue;
                // With one light lit, the level is 1 and the text comes from CountOn(1); with
                // none, level 0 and the plain off text.
                if (entry.itemId == "group-light") changed |= Set(item, LightsText(lightsOn), lightsOn > 0 ? 1 : 0);
                else if (entry.itemId == "group-aircon")
                {
                    bool on = IsOn(statusOf(SampleHostData.AirConditionerId));
                    changed |= Set(item, OnOff(on), on ? 1 : 0);
                }
            }
            return changed;
        }

        private static bool FollowLights(ThemeChipCard card, int lightsOn, Func<string, OvrinDeviceStatus?> statusOf)
        {
            bool changed = false;
            // Found by type rather than position, so other summary items may stand before it.
            ThemeChipCardItem? state = card.summary?.data?.Find(i => i?.type == "state");
            if (state != null) changed |= Set(state, LightsText(lightsOn), lightsOn > 0 ? 1 : 0);
            foreach (ThemeChipCardEntry entry in card.items ?? new List<ThemeChipCardEntry>())
            {
                // A room follows one light, and a light's row follows itself. Any other id gives
                // null and is skipped below, before a status is asked for.
                string? light = entry.itemId == SampleHostData.LivingRoomId ? SampleHostData.LivingLightId
                    : entry.itemId == SampleHostData.BedroomId ? SampleHostData.BedroomLightId
                    : Array.IndexOf(Lights, entry.itemId) >= 0 ? entry.itemId : null;
                ThemeChipCardItem? item = First(entry.data);
                if (light == null || item == null) continue;
                bool on = IsOn(statusOf(light));
                if (entry.itemType == "room")
                {
                    // A room's pill names its lights' state; its level colours the room.
                    if (entry.itemName != OnOff(on))
                    {
                        entry.itemName = OnOff(on);
                        changed = true;
                    }
                    changed |= SetLevel(item, on ? 1 : 0);
                }
                else changed |= Set(item, OnOff(on), on ? 1 : 0);
            }
            return changed;
        }

        private static string OnOff(bool on) => DummyTexts.Of(on ? "켜짐" : "꺼짐");

        /// <summary>
        /// Zero gets the same word as a single switched-off device instead of a count.
        /// </summary>
        private static string LightsText(int on) => on == 0 ? DummyTexts.Of("꺼짐") : DummyTexts.CountOn(on);

        private static ThemeChipCardItem? First(List<ThemeChipCardItem>? data) => data != null && data.Count > 0 ? data[0] : null;

        private static bool Set(ThemeChipCardItem item, string value, int level)
        {
            // The level is written before the text is compared, so a change of level alone is
            // still stored and reported.
            bool changed = SetLevel(item, level);
            if (item.value == value) return changed;
            item.value = value;
            return true;
        }

        private static bool SetLevel(ThemeChipCardItem item, int level)
        {
            if (item.level == level) return false;
            item.level = level;
            return true;
        }
    }
}
