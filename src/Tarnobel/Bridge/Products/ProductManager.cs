using System;
using System.Collections.Generic;
using OvrinBridge.Interface;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The host's latest product list (the user's devices) by device id, in the order ids were first inserted.
    /// Each "MSG_SET_PRODUCT_LIST" replaces the whole list. Queries answer through their callback, at once.
    /// </summary>
    public class ProductManager
    {
        private static ProductManager? s_instance;

        private readonly OrderedDictionary<string, OvrinProductEntry> mProductDict = new OrderedDictionary<string, OvrinProductEntry>(StringComparer.Ordinal);

        /// <summary>Called after every list update.</summary>
        public Action? ActionUpdateProducts;

        public ProductManager()
        {
            foreach (OvrinMessageInfo info in OvrinMessageCatalogue.all)
            {
                if (info.type != OvrinMessageType.MSG_SET_PRODUCT_LIST) continue;
                Bridge.Register<MessageRequestDataSetProductList, MessageResponseDataSetProductList>(info.channelId, ClearAndUpdateProductList);
            }
        }

        public static ProductManager Instance => s_instance ??= new ProductManager();

        public static ProductManager GetInstance() => Instance;

        public MessageBridge Bridge => MessageBridge.GetInstance();

        public MainThreadExecutManager? Executer => CommonManager.Executer;

        public void ClearAndUpdateProductList(MessageChannel<MessageRequestDataSetProductList, MessageResponseDataSetProductList> channel, string requestId,
            MessageRequestDataSetProductList requestData)
        {
            if (mProductDict.Count > 0) mProductDict.Clear();
            if (requestData.products != null)
            {
                foreach (OvrinProductEntry product in requestData.products) InsertOrReplaceProduct(product);
            }
            ActionUpdateProducts?.Invoke();
            channel.Response(requestId, MessageResponseData.Create<MessageResponseDataSetProductList>(MessageResponseCodeType.Success));
        }

        public void UpdateProductList(List<OvrinProductEntry> productList)
        {
            if (productList == null) return;
            foreach (OvrinProductEntry product in productList) InsertOrReplaceProduct(product);
        }

        /// <summary>Stores the entry under its device id; an entry of the same id is replaced in its place.</summary>
        public void InsertOrReplaceProduct(OvrinProductEntry product)
        {
            if (product == null) return;
            mProductDict[product.deviceId ?? ""] = product;
        }

        public void Counts(Action<int>? callback) => callback?.Invoke(mProductDict.Count);

        /// <summary>All entries in table order; an empty store answers with no list.</summary>
        public void GetProductsList(Action<List<OvrinProductEntry>?>? callback)
        {
            if (callback == null) return;
            callback(mProductDict.Count == 0 ? null : new List<OvrinProductEntry>(mProductDict.Values));
        }

        /// <summary>The entries without a room; an empty store answers with no list.</summary>
        public void GetUnplacedProductList(Action<List<OvrinProductEntry>?>? callback)
        {
            if (callback == null) return;
            if (mProductDict.Count == 0)
            {
                callback(null);
                return;
            }
            var unplaced = new List<OvrinProductEntry>();
            foreach (OvrinProductEntry entry in mProductDict.Values)
            {
                if (string.IsNullOrEmpty(entry.productInfo?.roomId)) unplaced.Add(entry);
            }
            callback(unplaced);
        }

        public void GetProduct(string productId, Action<OvrinProductEntry?>? callback)
        {
            if (callback == null) return;
            callback(productId != null && mProductDict.TryGetValue(productId, out OvrinProductEntry? entry) ? entry : null);
        }

        public void GetDeviceCode(string productId, Action<string>? callback)
        {
            if (callback == null) return;
            callback(productId != null && mProductDict.TryGetValue(productId, out OvrinProductEntry? entry) ? entry.productInfo?.deviceCode ?? "" : "");
        }

        /// <summary>The device's alias as the host registered it; the empty string for an unknown id.</summary>
        public void GetProductAlias(string productId, Action<string>? callback)
        {
            if (callback == null) return;
            callback(productId != null && mProductDict.TryGetValue(productId, out OvrinProductEntry? entry) ? entry.productInfo?.alias ?? "" : "");
        }

        public void Clear() => mProductDict.Clear();

        internal static void ResetForTests() => s_instance = null;
    }
}
