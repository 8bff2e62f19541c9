/*
 * Carries the statuses of several devices in one request.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Request of MSG_SYNC_DATA_MONITORING.</summary>
    public class MessageRequestSyncDataMonitoring : MessageRequestData
    {
        /// <summary>
        /// Null until it is set, so null and an empty list are distinct states here.
        /// </summary>
        public List<OvrinDeviceStatus>? deviceStatusList;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("deviceStatusList", ref deviceStatusList);
        }
    }
}
