#!/usr/bin/env bash
# The tests, with what the window tests need installed first when it is missing (Xvfb, xauth, Mesa; needs root or sudo).
set -euo pipefail
cd "$(dirname "$0")"

need=()
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
  command -v xauth >/dev/null 2>&1 || need+=(xauth)
fi
if command -v dpkg >/dev/null 2>&1; then
  dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
  dpkg -s libglx-mesa0 >/dev/null 2>&1 || need+=(libglx-mesa0)
fi
if [ ${#need[@]} -gt 0 ]; then
  echo "Installing what the window tests need: ${need[*]}"
  sudo=()
  [ "$(id -u)" -eq 0 ] || sudo=(sudo)
  export DEBIAN_FRONTEND=noninteractive
  "${sudo[@]}" apt-get update -q
  "${sudo[@]}" apt-get install -y -q --no-install-recommends "${need[@]}"
fi

# The benchmarks are not test projects, so the test run would not build them; a change that breaks them fails here.
dotnet build -v q --nologo bench/Tarnobel.Benchmarks/Tarnobel.Benchmarks.csproj
dotnet build -v q --nologo bench/Tarnobel.FrameBaseline/Tarnobel.FrameBaseline.csproj
exec dotnet test Tarnobel.slnx "$@"
