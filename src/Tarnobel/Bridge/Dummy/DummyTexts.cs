using System;
using System.Collections.Generic;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>
    /// The simulated host's own words in its language: its panels, dialogs and prepared sample data are written in
    /// Korean, and a host that speaks English (the locale it sends the module) shows and sends them in English.
    /// </summary>
    public static class DummyTexts
    {
        public const string DefaultLocale = "ko-KR";

        private static readonly Dictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            // Panels and dialogs.
            ["편집 ▶"] = "Edit ▶", ["방 보기"] = "Rooms", ["안 가본 층"] = "Unvisited floor", ["◀ 뒤로"] = "◀ Back",
            ["다음 ▶"] = "Next ▶", ["제품 배치"] = "Place devices", ["층 관리"] = "Floors", ["층 추가"] = "Add floor",
            ["층 삭제"] = "Delete floor", ["완료"] = "Done", ["확인"] = "OK", ["취소"] = "Cancel", ["도면으로"] = "From a plan",
            ["빈 층"] = "Empty floor", ["삭제"] = "Delete", ["지상"] = "Above ground", ["지하"] = "Basement",
            ["지하 "] = "Basement ", ["층"] = "F", ["방 합치기"] = "Merge rooms", ["방 바꾸기"] = "Swap rooms",
            ["이미 이름이 있는 방입니다"] = "This room already has a name", ["같은 방 이름이 있어요."] = "A room has this name already.",
            [" 분량 선택"] = ": choose a quantity", ["켜짐"] = "On", ["꺼짐"] = "Off", ["모든 층을 확인했어요."] = "Every floor has been seen.",
            // The sample home, its devices and complex.
            ["우리집"] = "Our home", ["푸른숲 아파트 101동"] = "Green Forest Apartments, Bldg 101", ["승강기"] = "Elevator",
            ["주차"] = "Parking", ["방문객"] = "Visitors", ["공지"] = "Notices", ["거실"] = "Living room", ["주방"] = "Kitchen",
            ["침실"] = "Bedroom", ["에어컨"] = "Aircon", ["거실 조명"] = "Living room light", ["냉장고"] = "Refrigerator",
            ["쿡탑"] = "Cooktop", ["오븐"] = "Oven", ["세탁기"] = "Washer", ["침실 조명"] = "Bedroom light",
            ["작은방 TV"] = "Small room TV", ["스탠드"] = "Floor lamp", ["현관 옆 거실 월패드"] = "Wall pad by the door", ["필터 청소"] = "Clean the filter",
            // Theme chips, their cards and suggestions.
            ["전체"] = "All", ["공기"] = "Air", ["에너지"] = "Energy", ["조명"] = "Lights", ["전체 조명"] = "All lights",
            ["2개 켜짐"] = "2 on", ["서울"] = "Seoul", ["좋음"] = "Good", ["쾌적"] = "Fresh", ["보통"] = "Fair",
            ["이번 달 사용량"] = "This month", ["원"] = "KRW", ["환기할 시간이에요"] = "Time to air the room",
            ["창문을 열어 공기를 바꿔 보세요"] = "Open a window for fresh air", ["에어컨을 켤까요?"] = "Turn on the air conditioner?",
            ["거실이 조금 더워요"] = "The living room is a little warm", ["TV를 끌까요?"] = "Turn off the TV?",
            ["아무도 보고 있지 않아요"] = "Nobody is watching", ["냉장고 문이 열려 있어요"] = "The refrigerator door is open",
            ["문을 확인해 주세요"] = "Please check the door", ["실행"] = "Do it",
            // Recipes and their quantities.
            ["김치찌개"] = "Kimchi stew", ["불고기"] = "Bulgogi", ["비빔밥"] = "Bibimbap", ["통닭구이"] = "Roast chicken",
            ["피자"] = "Pizza", ["라자냐"] = "Lasagna", ["연어 스테이크"] = "Salmon steak", ["팬케이크"] = "Pancakes",
            ["채소 수프"] = "Vegetable soup", ["애플파이"] = "Apple pie", ["볶음밥"] = "Fried rice", ["쿠키"] = "Cookies",
            ["1인분"] = "1 serving", ["2인분"] = "2 servings", ["4인분"] = "4 servings", ["1마리"] = "1 whole", ["2마리"] = "2 whole",
            ["1판"] = "1 tray", ["2판"] = "2 trays", ["4장"] = "4 pieces", ["8장"] = "8 pieces", ["12개"] = "12 pieces", ["24개"] = "24 pieces",
        };

        /// <summary>The locale the host speaks and sends the module.</summary>
        public static string locale { get; set; } = DefaultLocale;

        /// <summary>Whether the host speaks English.</summary>
        public static bool english => locale.StartsWith("en", StringComparison.OrdinalIgnoreCase);

        /// <summary>Each comma-separated part of <paramref name="korean"/> in the host's language.</summary>
        public static string OfEach(string korean) => string.Join(",", Array.ConvertAll((korean ?? "").Split(','), Of));

        /// <summary>How many of a set of devices are on, in the host's language ("2개 켜짐", "2 on").</summary>
        public static string CountOn(int count) => english ? count + " on" : count + "개 켜짐";

        /// <summary>The host's word for <paramref name="korean"/> in its language.</summary>
        public static string Of(string korean) =>
            english && korean != null && English.TryGetValue(korean, out string? text) ? text : korean ?? "";
    }
}
