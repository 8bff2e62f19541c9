using System;
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Asks the content service for the asset server's domain: a GET with identifying headers, tried up to five
    /// times one second apart. Nothing in the module starts it; the host tells the asset domain instead.
    /// </summary>
    public sealed class VeskManager
    {
        public const string complexPrefix = "complex/";
        public const string assetPrepix = "asset/";
        public const string domainPostfix = "domain/";
        public const int DefaultRetryCount = 5;
        public const float RetryDelaySeconds = 1f;

        public const string CountryCodeHeader = "x-country-code";
        public const string LanguageCodeHeader = "x-language-code";
        public const string ApiKeyHeader = "X-Api-Key";
        public const string ServicePhaseHeader = "x-service-phase";
        public const string MessageIdHeader = "x-message-id";

        private static VeskManager? s_instance;
        private static string s_countryCode = "KR";
        private static string s_languageCode = "ko-KR";
        // No key is built in: it comes with the deployment's settings and is never logged.
        private static string s_apiKey = "";

        private readonly OrderedDictionary<string, string> _headers;

        private VeskManager()
        {
            _headers = new OrderedDictionary<string, string>(StringComparer.Ordinal)
            {
                { CountryCodeHeader, s_countryCode },
                { LanguageCodeHeader, s_languageCode },
                { ApiKeyHeader, s_apiKey },
            };
        }

        public static VeskManager Instance => s_instance ??= new VeskManager();

        public static VeskManager GetInstance() => Instance;

        public static string CountryCode
        {
            get => s_countryCode;
            set => s_countryCode = SetHeader(CountryCodeHeader, value);
        }

        public static string LanguageCode
        {
            get => s_languageCode;
            set => s_languageCode = SetHeader(LanguageCodeHeader, value);
        }

        public static string ApiKey
        {
            get => s_apiKey;
            set => s_apiKey = SetHeader(ApiKeyHeader, value);
        }

        /// <summary>The HTTP client of the lookup; the engine's web request unless replaced.</summary>
        public static VeskRequestSender requestSender { get; set; } = EngineVeskWebRequest.Send;

        /// <summary>Base URLs of the three phases' API servers; the members' descriptions unless set.</summary>
        public static Dictionary<DEV, string> baseUrls { get; } = new Dictionary<DEV, string>();

        public IReadOnlyDictionary<string, string> headers => _headers;

        public static string GetBaseUrl(DEV dev) => baseUrls.TryGetValue(dev, out string? url) ? url : Util.ToDescription(dev);

        /// <summary>The lookup's address: the phase's base URL followed by "complex/asset/domain/".</summary>
        public static string GetDomainUrl(DEV dev) =>
            Util.CombineUri(Util.CombineUri(Util.CombineUri(GetBaseUrl(dev), complexPrefix), assetPrepix), domainPostfix);

        /// <summary>Starts the lookup as a routine of <paramref name="runner"/>, by default the "@Managers" component.</summary>
        public void GetVeskDomainUrl(DEV dev, Action<VeskDomainResponse>? successCallback, Action<string>? failCallback, Component? runner = null)
        {
            runner ??= CommonManager.Executer;
            if (Component.IsNullOrDestroyed(runner))
            {
                Log.Error("VeskManager: no @Managers to run the asset domain lookup on");
                failCallback?.Invoke("no @Managers");
                return;
            }
            runner!.StartRoutine(SendRequestAndRetry(GetDomainUrl(dev), dev.ToString(), successCallback, failCallback, DefaultRetryCount));
        }

        /// <summary>Tries the GET up to <paramref name="maxRetryCount"/> times; only the last error reaches <paramref name="failCallback"/>.</summary>
        public IEnumerator SendRequestAndRetry<T>(string url, string phase, Action<T>? successCallback, Action<string>? failCallback, int maxRetryCount)
            where T : IJsonRecord, new()
        {
            int attempts = 0;
            string lastError = "";
            while (attempts < maxRetryCount)
            {
                var requestHeaders = new List<KeyValuePair<string, string>>(_headers.Count + 2);
                foreach (KeyValuePair<string, string> header in _headers) requestHeaders.Add(header);
                requestHeaders.Add(new KeyValuePair<string, string>(ServicePhaseHeader, phase));
                requestHeaders.Add(new KeyValuePair<string, string>(MessageIdHeader, Convert.ToBase64String(Guid.NewGuid().ToByteArray())));

                IVeskWebRequest request = requestSender(url, requestHeaders);
                // Released however the attempt ends, also when the routine is stopped while it waits.
                try
                {
                    while (!request.isDone) yield return null;
                    if (request.isSuccess)
                    {
                        T response = JsonRecordSerializer.FromJson<T>(request.text ?? "");
                        successCallback?.Invoke(response);
                        yield break;
                    }
                    lastError = request.error ?? "";
                    attempts++;
                    yield return new WaitSeconds(RetryDelaySeconds);
                }
                finally
                {
                    request.Dispose();
                }
            }
            failCallback?.Invoke(lastError);
        }

        private static string SetHeader(string header, string? value)
        {
            string text = value ?? "";
            if (s_instance != null) s_instance._headers[header] = text;
            return text;
        }

        internal static void ResetForTests()
        {
            s_instance = null;
            s_countryCode = "KR";
            s_languageCode = "ko-KR";
            s_apiKey = "";
            requestSender = EngineVeskWebRequest.Send;
            baseUrls.Clear();
        }
    }
}
