// Fills the invitation card from its link. Every value is someone else's text: it only ever becomes
// element text, and only an http(s) address becomes a picture.
(function () {
  "use strict";
  var query = new URLSearchParams(window.location.search);

  var nick = (query.get("nick") || "").trim();
  if (nick) {
    document.getElementById("nick").textContent = nick.length > 32 ? nick.slice(0, 32) + "…" : nick;
  }

  var chart = query.get("chart") || "";
  try {
    var picture = new URL(chart, window.location.href);
    if (chart && (picture.protocol === "http:" || picture.protocol === "https:")) {
      document.getElementById("avatar").src = picture.href;
    }
  } catch (e) {
    // not an address: the default picture stays
  }

  var code = query.get("code") || "";
  if (/^\d{4}$/.test(code)) {
    document.getElementById("code").textContent = code;
  } else {
    document.getElementById("code").classList.add("hidden");
    document.getElementById("code-missing").classList.remove("hidden");
  }
})();
