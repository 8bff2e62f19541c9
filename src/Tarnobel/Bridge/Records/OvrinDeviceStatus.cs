/*
 * Carries a device's status as plain public fields and hands each one, under its JSON name, to a
 * visitor. VisitFields passes the fields by reference, so the same method serves a visitor that
 * reads them and one that replaces them. Unset text is empty, while stateData, action and recipes
 * stay null until something assigns them. A field added to the class also needs its own line in
 * VisitFields, or the visitor never meets it.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The live status of one device.</summary>
    public class OvrinDeviceStatus : IJsonRecord
    {
        public bool actionButtonEnable;
        /// <summary>
        /// Starts as UNKNOWN, the member with value 0.
        /// </summary>
        public ProductAnimationState animationType;
        public ActionButtonType actionButtonType;
        public string brandLogoKey = "";
        public CaseType caseType;
        public string deviceId = "";
        public FotaState fotaState;
        /// <summary>
        /// A bool here, though OvrinProductEntry holds a field of the same name as text, so the two
        /// cannot be assigned to each other directly.
        /// </summary>
        public bool hasUpgradeYn;
        public IconType iconType;
        public bool isError;
        public bool showProgress;
        public bool isNew;
        public string name = "";
        public int progress;
        /// <summary>
        /// Null until assigned, unlike an empty list; check before enumerating.
        /// </summary>
        public List<DeviceStateData>? stateData;
        public long updateAtMillis;
        public OvrinActionData? action;
        public string pushNoticeId = "";
        public string pushNoticeTitle = "";
        public bool subDevicePairingEnable;
        public List<OvrinRecipe>? recipes;

        /// <summary>
        /// Virtual, so a derived record can add fields; its override has to call this one to keep
        /// those below.
        /// </summary>
        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("actionButtonEnable", ref actionButtonEnable);
            fields.Field("animationType", ref animationType);
            fields.Field("actionButtonType", ref actionButtonType);
            fields.Field("brandLogoKey", ref brandLogoKey);
            fields.Field("caseType", ref caseType);
            fields.Field("deviceId", ref deviceId);
            fields.Field("fotaState", ref fotaState);
            fields.Field("hasUpgradeYn", ref hasUpgradeYn);
            fields.Field("iconType", ref iconType);
            fields.Field("isError", ref isError);
            fields.Field("showProgress", ref showProgress);
            fields.Field("isNew", ref isNew);
            fields.Field("name", ref name);
            fields.Field("progress", ref progress);
            fields.Field("stateData", ref stateData);
            fields.Field("updateAtMillis", ref updateAtMillis);
            fields.Field("action", ref action);
            fields.Field("pushNoticeId", ref pushNoticeId);
            fields.Field("pushNoticeTitle", ref pushNoticeTitle);
            fields.Field("subDevicePairingEnable", ref subDevicePairingEnable);
            fields.Field("recipes", ref recipes);
        }
    }
}
