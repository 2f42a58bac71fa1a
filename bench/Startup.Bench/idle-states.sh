#!/bin/bash
# Idle CPU of the main screens in the states a player leaves them in, with the pointer resting in the window.
# usage (from the repository, after a Release build):
#   xvfb-run -a -s "-screen 0 1280x1024x24" bench/Startup.Bench/idle-states.sh [wm]
# "wm" runs openbox in the display first (apt-get install -y openbox xdotool x11-utils).
set -u
program=${PROGRAM:-src/Desktop/bin/Release/net10.0/Zhilingfang.dll}
d=$(mktemp -d)
trap 'rm -rf "$d"' EXIT
[ "${1:-}" = wm ] && { openbox > "$d/wm.log" 2>&1 & sleep 1; }

cpu() { # cores used by $pid over 4 s
  local t0 t1; t0=$(awk '{print $14+$15}' /proc/$pid/stat); sleep 4; t1=$(awk '{print $14+$15}' /proc/$pid/stat)
  echo "scale=2; ($t1-$t0)/100/4" | bc
}
pointer() { # move the pointer to fractions of the window ($1, $2)
  local win x y w h
  win=$(xdotool search --pid $pid 2>/dev/null | tail -1)
  read -r x y w h <<<"$(xwininfo -id "$win" | grep -E "Absolute|Width|Height" | awk '{print $NF}' | tr '\n' ' ')"
  xdotool mousemove $((x + w * $1 / 100)) $((y + h * $2 / 100)); sleep 1.5
}
run() { # script file, then pairs of marker and pointer place "x,y"
  local script=$1; shift
  ALSOFT_DRIVERS=null dotnet "$program" --script "$script" --Data:Folder="$d/data-$RANDOM" > "$d/out.log" 2>&1 &
  pid=$!
  while [ $# -gt 0 ]; do
    local marker=$1 at=$2; shift 2
    for _ in $(seq 1 1200); do [ -f "$d/$marker.png" ] && break; sleep 0.1; done
    [ -f "$d/$marker.png" ] || { echo "$marker: never reached"; break; }
    pointer "${at%,*}" "${at#*,}"
    echo "$marker: $(cpu) core"
  done
  kill $pid 2>/dev/null; wait $pid 2>/dev/null
}
signin="wait-scene Login 60
click WxBtn
type Nickname 白芷
click OkBtn
wait-scene Main 60
click CanvasMask/Button
wait 1"

cat > "$d/garden.txt" <<S
$signin
click 2/BtnGroup/QianWang2
wait 3.5
click Bottom/XiuXi
wait 2.5
click Bottom/XiuXi
wait 3
screenshot $d/garden-bubbles.png
wait 7
screenshot $d/garden-care-bar.png
wait 600
S
run "$d/garden.txt" garden-bubbles 50,50 garden-care-bar 50,93

cat > "$d/screens.txt" <<S
$signin
screenshot $d/hospital.png
wait 8
click BottomBar/Pharmacy
wait 2
screenshot $d/pharmacy.png
wait 8
click BottomBar/YinHao
wait 2
screenshot $d/store.png
wait 8
click BottomBar/Hospital
wait 1
click TopicImageView
wait 2
screenshot $d/invitation.png
wait 12
quit
S
run "$d/screens.txt" hospital 50,66 pharmacy 50,66 store 50,66 invitation 50,66

# The first herb harvested at once for gold, its information page, then 蒲公英颗粒 made so the making countdown
# runs in the pharmacy, and over it the settings dialog and the compendium's grid; then the medicine made.
cat > "$d/making.txt" <<S
$signin
click 2/BtnGroup/QianWang2
wait 3.5
click Bottom/QingChu
wait 1
click HintPanel/DialogScale/GameObject/Button
wait 3
click HuoDeCaoYao/DialogScale/Button
wait 1
click CaoYaoScrollView/Content/0
wait 2
screenshot $d/herb-info.png
wait 8
click CaoYaoXinXiPanel/DialogScale/Topic/BackBtn
wait 1
click ToggleGroup/YaoFang
wait 1
click YaoFangScrollView/Content/0
wait 1.5
click HintPanel/DialogScale/GameObject/Button
wait 1.5
click HintPanel/DialogScale/GameObject/Button
wait 2
screenshot $d/pharmacy-making.png
wait 8
key O
wait 2
screenshot $d/settings.png
wait 8
key Escape
wait 1
key J
wait 2
screenshot $d/compendium.png
wait 8
key Escape
wait 36
screenshot $d/pharmacy-made.png
wait 8
quit
S
run "$d/making.txt" herb-info 50,66 pharmacy-making 50,66 settings 50,66 compendium 50,66 pharmacy-made 50,66
