using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>The host taking a device out of the home once the person confirmed its deletion, as the real app does.</summary>
    public partial class DummyOvrinApp
    {
        /// <summary>The two-button dialog's use case that asks to delete the device named by its data.</summary>
        public const int DeleteDeviceUsecase = 1;

        /// <summary>
        /// Drops the device from the products the host holds and sends its rooms and devices again, so the module
        /// lets go of it. An id the host does not hold changes nothing and sends nothing.
        /// </summary>
        public bool RemoveDevice(string? deviceId)
        {
            List<OvrinProductEntry>? products = reqSetUserData.productCardList;
            if (string.IsNullOrEmpty(deviceId) || products == null) return false;
            if (products.RemoveAll(p => p?.deviceId == deviceId) == 0) return false;
            Log.Info("Host: removed the device " + deviceId);
            sceneObject.GetComponent<DummyProductStatusFeeder>()?.Forget(deviceId);
            sceneObject.GetComponent<DummyProductStatusManager>()?.Forget(deviceId);
            sceneObject.GetComponent<DummyThemeChipManager>()?.Forget(deviceId);
            RequestSyncOvrinData();
            return true;
        }

        private void OnTwoButtonDialogConfirmed(MessageRequestDataShowDialog request)
        {
            if (request.usecase == DeleteDeviceUsecase) RemoveDevice(request.data);
        }
    }
}
