#!/usr/bin/env bash
# Runs every test. On a Debian machine where we are root it first installs what the window
# tests need (a virtual display, fonts, a window manager for the small-screen run) and strace
# for the save write-order test; elsewhere those tests skip with a message.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
[ -e /usr/share/fonts/truetype/comfortaa ] || need+=(fonts-comfortaa)
[ -e /usr/share/fonts/truetype/dejavu ] || need+=(fonts-dejavu-core)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1 libglx-mesa0)
command -v strace >/dev/null 2>&1 || need+=(strace)
command -v openbox >/dev/null 2>&1 || need+=(openbox)
if [ ${#need[@]} -gt 0 ] && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  echo "installing: ${need[*]}"
  apt-get update -qq >/dev/null 2>&1 || true
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null 2>&1 || echo "could not install ${need[*]}; the tests that need them will skip"
fi

# The shipped level scenes are written from the course files: a hand edit of one, or a course
# changed without running the forge, fails here before any test runs.
dotnet run -c Release --project tools/LevelForge -- --check

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet test BurstDrop.sln -c Release "$@"
fi
exec dotnet test BurstDrop.sln -c Release "$@"
